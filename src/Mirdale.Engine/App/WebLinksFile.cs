namespace Mirdale.Engine.App;

/// <summary>
/// The release's web addresses, from "links.ini" in the config folder, one "name = address" a
/// line, over the game's built-in ones; the game names the links. Only http and https addresses
/// are taken, so an edited file cannot make the game run a program.
/// </summary>
public static class WebLinksFile
{
    public const string FileName = "links.ini";

    public static string PathIn(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Path.Combine(folders.ConfigFolder, FileName);
    }

    /// <summary>The defaults with the file's addresses over them; a line that is not understood keeps the default.</summary>
    public static Dictionary<string, string> Load(string path, IReadOnlyDictionary<string, string> defaults, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(log);
        var links = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        string[] lines;
        try
        {
            if (!BoundedFile.Exists(path))
            {
                return links;
            }
            lines = System.Text.Encoding.UTF8.GetString(BoundedFile.Read(path, BoundedFile.TextFileLimit)).TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The web links {path} cannot be read ({FileProblem.Describe(e, path)}); the built-in addresses apply.");
            return links;
        }
        var report = new FileLineReport(log, path);
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? line[..eq].Trim() : "";
            string address = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (defaults.ContainsKey(name) && SystemLinkOpener.IsWebAddress(address))
            {
                links[name] = address;
            }
            else
            {
                report.NotUnderstood(n + 1, line, "is not a known link with a web address; it is skipped.");
            }
        }
        report.Finish();
        return links;
    }
}
