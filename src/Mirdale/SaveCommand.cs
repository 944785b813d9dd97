using System.CommandLine;
using System.Text;
using Mirdale.Engine.App;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale;

/// <summary>
/// `mirdale save dump [FILE]` and `mirdale save write [FILE]`: the save inspector for players and modders.
/// A record goes out as JSON and comes back in through the game's own reader and writer, so what the
/// inspector writes is exactly what the game would.
/// </summary>
internal static class SaveCommand
{
    /// <summary>The most JSON that <c>save write</c> takes: a record's JSON is a few KB, the largest save's a few MB.</summary>
    public const int JsonLimit = 16 * 1024 * 1024;

    /// <param name="input">Standard input, unless a test gives its own.</param>
    public static Command Build(Func<Stream>? input = null)
    {
        input ??= Console.OpenStandardInput;
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "The data folder whose player file is used when no FILE is given (also MIRDALE_DATA_DIR).",
            HelpName = "DIR",
            Recursive = true,
        };
        var save = new Command("save", "Inspect and edit save files as JSON.");
        save.Options.Add(dataDir);

        var dumpFile = FileArgument("The save file to print; the data folder's player file when left out.");
        var dump = new Command("dump", "Print the record in a save file as JSON.");
        dump.Arguments.Add(dumpFile);
        dump.SetAction(parse => Dump(parse.GetValue(dumpFile), parse.GetValue(dataDir),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        save.Subcommands.Add(dump);

        var writeFile = FileArgument("The save file to write; the data folder's player file when left out.");
        var write = new Command("write", "Read a record as JSON on standard input and write it as a save file.");
        write.Arguments.Add(writeFile);
        write.SetAction(parse =>
        {
            using Stream stdin = input();
            return Write(parse.GetValue(writeFile), parse.GetValue(dataDir), stdin, parse.InvocationConfiguration.Error);
        });
        save.Subcommands.Add(write);
        return save;
    }

    private static Argument<string?> FileArgument(string description) => new("FILE")
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
    };

    internal static int Dump(string? file, string? dataDir, TextWriter output, TextWriter error)
    {
        string? path = null;
        try
        {
            // An inspector only reads: no folder is made for a data folder that is not there.
            path = file ?? PlayerFile(dataDir);
            object record = RecordFile.Read(path);
            output.Write(Encoding.UTF8.GetString(SaveRecordJson.ToJson(record)));
            return 0;
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException or AppFolderException)
        {
            error.WriteLine($"mirdale save dump: {Where(path)}{Reason(e, path)}");
            return 1;
        }
    }

    internal static int Write(string? file, string? dataDir, Stream input, TextWriter error)
    {
        string? path = null;
        try
        {
            object record = SaveRecordJson.FromJson(BoundedFile.Read(input, JsonLimit, "the JSON on standard input"));
            if (file == null && record is Settings)
            {
                // Options in the player file would pass for a save without a player: name the file instead.
                throw new FormatException("this is an options record; name the settings file to write it to");
            }
            path = file ?? PlayerFile(dataDir);
            if (file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            byte[] bytes = record is Jugador player ? SaveFileWriter.Write(player) : SaveFileWriter.Write((Settings)record);
            RecordFile.Write(path, bytes);
            return 0;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or AppFolderException)
        {
            error.WriteLine($"mirdale save write: {Where(path)}{Reason(e, path)}");
            return 1;
        }
    }

    private static string PlayerFile(string? dataDir) => AppFolders.PickDataFolder(dataDir) + SaveSystem.PlayerFileSuffix;

    private static string Reason(Exception e, string? path) =>
        OneLine(path != null && e is IOException or UnauthorizedAccessException ? FileProblem.Describe(e, path!) : e.Message);

    private static string Where(string? path) => path == null ? "" : path + ": ";

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
