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
    /// <param name="gameDataDir">The game's own --data-dir, which a player may give before "save" as for a start.</param>
    public static Command Build(Func<Stream>? input = null, Option<string?>? gameDataDir = null)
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
        // "mirdale --data-dir D save write" means D as much as "mirdale save write --data-dir D" does.
        string? DataDir(ParseResult parse) => parse.GetValue(dataDir) ?? (gameDataDir == null ? null : parse.GetValue(gameDataDir));

        var dumpFile = FileArgument("The save file to print; the data folder's player file when left out.");
        var dump = new Command("dump", "Print the record in a save file as JSON.");
        dump.Arguments.Add(dumpFile);
        dump.SetAction(parse => Dump(parse.GetValue(dumpFile), DataDir(parse),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        save.Subcommands.Add(dump);

        var writeFile = FileArgument("The save file to write; the data folder's player file when left out.");
        var write = new Command("write", "Read a record as JSON on standard input and write it as a save file.");
        write.Arguments.Add(writeFile);
        write.SetAction(parse =>
        {
            using Stream stdin = input();
            return Write(parse.GetValue(writeFile), DataDir(parse), stdin, parse.InvocationConfiguration.Error);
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
        string path;
        try
        {
            // An inspector only reads: no folder is made for a data folder that is not there.
            path = Target(file, dataDir);
        }
        catch (Exception e) when (e is AppFolderException or StartupException)
        {
            return CommandLine.Refuse(error, e.Message);
        }
        try
        {
            object record = RecordFile.Read(path);
            output.Write(Encoding.UTF8.GetString(SaveRecordJson.ToJson(record)));
            return 0;
        }
        catch (Exception e) when (e is SaveLoadException or IOException or UnauthorizedAccessException)
        {
            return Fail(error, "dump", path + ": " + Reason(e, path));
        }
    }

    internal static int Write(string? file, string? dataDir, Stream input, TextWriter error)
    {
        string path;
        try
        {
            // The options first: a mistyped one is told before standard input is waited for.
            path = Target(file, dataDir);
        }
        catch (Exception e) when (e is AppFolderException or StartupException)
        {
            return CommandLine.Refuse(error, e.Message);
        }
        byte[] bytes;
        try
        {
            object record = SaveRecordJson.FromJson(BoundedFile.Read(input, JsonLimit, "the JSON on standard input"));
            if (file == null && record is Settings)
            {
                // Options in the player file would pass for a save without a player: name the file instead.
                throw new FormatException("this is an options record; name the settings file to write it to");
            }
            // Laid out, and checked against what a save may hold, before anything on disk is touched.
            bytes = record is Jugador player ? SaveFileWriter.Write(player) : SaveFileWriter.Write((Settings)record);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            // Not JSON, not a record, more than a save may hold (a SaveLimitException), or an input that never ends.
            return Fail(error, "write", e.Message);
        }
        try
        {
            if (file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            RecordFile.Write(path, bytes);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, "write", path + ": " + Reason(e, path));
        }
    }

    /// <summary>The file named, or the data folder's player file.</summary>
    private static string Target(string? file, string? dataDir) => file switch
    {
        null => AppFolders.PickDataFolder(dataDir) + SaveSystem.PlayerFileSuffix,
        _ when string.IsNullOrWhiteSpace(file) => throw new StartupException("FILE was given an empty name; name a save file, or leave it out for the data folder's player file."),
        _ => file,
    };

    private static string Reason(Exception e, string path) => e is SaveLoadException ? e.Message : FileProblem.Describe(e, path);

    /// <returns>The exit code of a failed inspection.</returns>
    private static int Fail(TextWriter error, string command, string message)
    {
        error.WriteLine($"mirdale save {command}: {OutsideText.Escape(message, keepLineBreaks: false)}");
        return 1;
    }
}
