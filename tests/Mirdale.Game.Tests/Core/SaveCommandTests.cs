/*
 * Runs the `save write` and `save dump` commands inside the test process and checks their exit
 * code, both output streams and the bytes left on disk. Most tests go through `Run`, which encodes
 * the input text and hands it to `RunBytes`, where `SaveCommand.Build` gets a memory stream as
 * standard input. One test enters through the whole `CommandLine`, and a few call
 * `SaveCommand.Write` or `Dump` directly to supply special streams or bad arguments. Each test has
 * its own temporary folder, which `Dispose` deletes.
 */
using System.Text;
using Mirdale.Game.Core;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters because a
/// test here changes an environment variable, which the whole process shares.
/// </summary>
[Collection("ProcessState")]
public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this folder starts empty every time and no
    /// test sees the files of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("mirdale-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Must be the path the command itself picks for `--data-dir`: tests write through the option
    /// and then read the record back from here.
    /// </summary>
    private string PlayerFile => folder + "/mirdaleplayerdata.enjoy";

    /// <summary>
    /// A null input becomes an empty stream, which is what the dump tests pass because they have
    /// nothing to feed in.
    /// </summary>
    private static (int Exit, string Output, string Error) Run(string? stdin, params string[] args) =>
        RunBytes(Encoding.UTF8.GetBytes(stdin ?? ""), args);

    /// <summary>
    /// Takes raw bytes so that a test can send a byte order mark or broken UTF-8, which a string
    /// could not carry.
    /// </summary>
    private static (int Exit, string Output, string Error) RunBytes(byte[] stdin, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var parse = SaveCommand.Build(() => new MemoryStream(stdin)).Parse(args);
        // The writers replace the console for this call, so the returned texts hold what this one
        // command printed.
        int exit = parse.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Write_then_dump_round_trips_a_record_through_the_data_folders_player_file()
    {
        // JSON has no number for NaN, so `comida` is given as a string. `z` is the string "-0" to
        // check that the sign of zero survives the trip.
        const string json = """
            {"numCharacter":2,"nombre":"Zoë 🚗","trabajo":"Pizza Delivery","dinero":-5,"x":-9.96,"y":0.39,"z":"-0",
             "vehicles":["5000","800"],"comida":"NaN","bebida":100,"health":0}
            """;
        var write = Run(json, "write", "--data-dir", folder);
        Assert.Equal((0, "", ""), write);
        var player = Assert.IsType<Jugador>(SaveFileReader.Read(File.ReadAllBytes(PlayerFile)));
        Assert.Equal("Zoë 🚗", player.nombre);
        // Ordinary float equality takes -0 and 0 as equal, so a lost sign shows up only when the
        // bits are compared.
        RecordAssert.SameBits(-0f, player.z);

        var dump = Run(null, "dump", "--data-dir", folder);
        Assert.Equal(0, dump.Exit);
        Assert.Equal("", dump.Error);
        // The dump is parsed back into a record instead of being compared as text, so the layout
        // of the JSON does not matter here.
        RecordAssert.Same(player, Assert.IsType<Jugador>(SaveRecordJson.FromJson(Encoding.UTF8.GetBytes(dump.Output))));
    }

    [Fact]
    public void The_games_data_folder_given_before_save_is_the_one_written_and_read()
    {
        // Written into the default folder instead, the record would be reported as written and then not be found.
        byte[] json = Encoding.UTF8.GetBytes("""{"numCharacter":1,"nombre":"first","trabajo":"Unemployed","dinero":5,"x":0,"y":0,"z":0,"vehicles":[],"comida":1,"bebida":1,"health":1}""");
        var output = new StringWriter();
        var error = new StringWriter();
        // Both calls below write to the same two writers, so the final check for an empty error
        // text covers the write as well as the dump. Each call gets a new stream over the JSON.
        int Run(params string[] args) => new CommandLine().Build(() => new MemoryStream(json)).Parse(args, CommandLine.Parsing)
            .Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });

        Assert.Equal(0, Run("--data-dir", folder, "save", "write"));
        Assert.Equal("first", Assert.IsType<Jugador>(SaveFileReader.Read(File.ReadAllBytes(PlayerFile))).nombre);
        Assert.Equal(0, Run("--data-dir", folder, "save", "dump"));
        Assert.Contains("\"nombre\": \"first\"", output.ToString(), StringComparison.Ordinal);
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Data_folder_comes_from_the_environment_without_the_option()
    {
        // The old value is kept because the variable outlives the test. If it was not set,
        // `before` is null, and setting a variable to null removes it again.
        string? before = Environment.GetEnvironmentVariable("MIRDALE_DATA_DIR");
        Environment.SetEnvironmentVariable("MIRDALE_DATA_DIR", folder);
        try
        {
            // The file is made with the writer itself, not with the command, so the test depends
            // on how `dump` alone finds its folder.
            File.WriteAllBytes(PlayerFile, SaveFileWriter.Write(RecordAssert.NewPlayer(nombre: "env")));
            var dump = Run(null, "dump");
            Assert.Equal(0, dump.Exit);
            Assert.Contains("\"nombre\": \"env\"", dump.Output, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("MIRDALE_DATA_DIR", before);
        }
    }

    [Fact]
    public void A_named_file_is_used_and_options_are_told_by_their_root_class()
    {
        string file = Path.Combine(folder, "options.enjoy");
        // The file name is a positional argument, and nothing on the command line says that this
        // is an options record and not a player. The command has to tell that from the JSON when
        // writing, and from the file when dumping.
        Assert.Equal(0, Run("""{"gameVolume":100,"musicVolume":"-0","graphicsSettings":"high"}""", "write", file).Exit);
        var dump = Run(null, "dump", file);
        // Pins the exact text: two spaces of indentation, bare line feeds, a line feed at the end,
        // and negative zero as a string.
        Assert.Equal("{\n  \"gameVolume\": 100,\n  \"musicVolume\": \"-0\",\n  \"graphicsSettings\": \"high\"\n}\n", dump.Output);
    }

    [Fact]
    public void Bad_input_gives_one_line_on_standard_error_a_failure_exit_and_keeps_the_file()
    {
        // A good save is in place before any bad input arrives. The cases run one after another
        // against it, so a single comparison after the loop shows whether any of them touched it.
        File.WriteAllBytes(PlayerFile, SaveFileWriter.Write(RecordAssert.NewPlayer(nombre: "kept")));
        byte[] kept = File.ReadAllBytes(PlayerFile);
        File.WriteAllText(Path.Combine(folder, "damaged"), "garbage");

        (string? Input, string[] Args, string Says)[] cases =
        [
            ("{\"x\":", ["write", "--data-dir", folder], "not JSON: it ends before the JSON is complete"),
            ("", ["write", "--data-dir", folder], "not JSON: there is nothing but blanks"),
            ("{\"x\": tru}", ["write", "--data-dir", folder], "not JSON: it stops making sense at line 1, column 7, before: tru}"),
            (new string('[', 100), ["write", "--data-dir", folder], "not JSON: it nests more than 64 levels deep"),
            (Json(nombre: new string('n', 10 * 1024 * 1024)), ["write", "--data-dir", folder], "the name is 10,485,760 bytes long, more than the 65,536 a save may hold"),
            (Json(vehicles: 70_000), ["write", "--data-dir", folder], "70,000 vehicles are more than the 65,536 a save may hold"),
            ("""{"gameVolume":1,"musicVolume":1,"graphicsSettings":"low"}""", ["write", "--data-dir", folder], "options record"),
            ("""{"numCharacter":"one"}""", ["write", "--data-dir", folder], "is missing"),
            (null, ["dump", Path.Combine(folder, "damaged")], "does not start with a stream header (at byte 0)"),
            (null, ["dump", Path.Combine(folder, "missing")], "missing"),
            (null, ["dump", folder], folder),
        ];
        // Each case must fail with its own reason. In `{"x": tru}`, for example, the `t` is the
        // seventh character, hence column 7 in the expected text. The long name is 10 MB, which
        // stays under the 16 MB limit on the input, so it is the limit on names that refuses it.
        foreach (var (input, args, says) in cases)
        {
            var run = Run(input, args);
            Assert.NotEqual(0, run.Exit);
            Assert.Equal("", run.Output);
            Assert.Contains(says, run.Error, StringComparison.Ordinal);
            // Only trailing line feeds are trimmed, so a line break inside the message would give
            // two parts and fail.
            Assert.Single(run.Error.TrimEnd('\n').Split('\n'));
            // Stack trace lines in .NET start this way, so this catches an exception printed
            // whole.
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
            // The JSON library's own wording never reaches the player.
            Assert.DoesNotMatch("LineNumber|BytePosition|isFinalBlock|configured depth", run.Error);
        }
        Assert.Equal(kept, File.ReadAllBytes(PlayerFile));
        // Comparing the player file alone would not show a backup left beside it by a write that
        // was refused.
        Assert.False(File.Exists(PlayerFile + ".bak"));
    }

    /// <summary>
    /// With `$$`, single braces are literal JSON and double braces insert a value. The name goes in
    /// unescaped, so it must not contain quotes or backslashes. `vehicles: 3` gives
    /// `"5000","5000","5000"`.
    /// </summary>
    private static string Json(string nombre = "Ana", int vehicles = 0) =>
        $$"""{"numCharacter":0,"nombre":"{{nombre}}","trabajo":"Unemployed","dinero":500,"x":1,"y":1,"z":1,"vehicles":[{{string.Join(",", Enumerable.Repeat("\"5000\"", vehicles))}}],"comida":50,"bebida":50,"health":100}""";

    [Fact]
    public void A_bad_option_is_refused_with_exit_4_before_the_input_is_read()
    {
        // Reading this stream throws, so the checks of the arguments have to come before the first
        // read of the input.
        var input = new ThrowingStream();
        var error = new StringWriter();
        // The first argument is the file name and the second the data folder. The three calls
        // cover an empty folder, an empty file name and a blank folder, and their messages collect
        // in one writer.
        Assert.Equal(4, SaveCommand.Write(null, "", input, error));
        Assert.Equal(4, SaveCommand.Write("", folder, input, error));
        Assert.Equal(4, SaveCommand.Dump(null, " ", new StringWriter(), error));
        Assert.All(error.ToString().TrimEnd('\n').Split('\n'), line => Assert.EndsWith(" See mirdale --help.", line, StringComparison.Ordinal));
        Assert.False(File.Exists(PlayerFile));
    }

    private sealed class ThrowingStream : MemoryStream
    {
        /// <summary>
        /// `MemoryStream` sends span reads of a derived class through this overload too, so
        /// overriding it catches both kinds of read.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("the input was read");
    }

    [Fact]
    public void Dump_only_reads_and_makes_no_folder()
    {
        // The folder is named but never created, so the last check can tell whether `dump` made it
        // on the way.
        string fresh = Path.Combine(folder, "new");
        var dump = Run(null, "dump", "--data-dir", fresh);
        // A file that cannot be read gives exit 1, unlike the exit 4 for a bad option.
        Assert.Equal(1, dump.Exit);
        Assert.Equal($"mirdale save dump: {fresh}/mirdaleplayerdata.enjoy: its folder is not there\n", dump.Error);
        Assert.False(Directory.Exists(fresh));
    }

    [Fact]
    public void Write_takes_utf8_json_with_a_byte_order_mark_and_refuses_endless_or_broken_input()
    {
        byte[] json = """{"numCharacter":1,"nombre":"Zoë","trabajo":"Unemployed","dinero":5,"x":0,"y":0,"z":0,"vehicles":[],"comida":1,"bebida":2,"health":3}"""u8.ToArray();
        // The three bytes in front are the UTF-8 byte order mark. It is not part of the JSON, so
        // the command has to step over it before parsing.
        Assert.Equal((0, "", ""), RunBytes([0xEF, 0xBB, 0xBF, .. json], "write", "--data-dir", folder));
        Assert.Equal("Zoë", Assert.IsType<Jugador>(SaveFileReader.Read(File.ReadAllBytes(PlayerFile))).nombre);
        byte[] kept = File.ReadAllBytes(PlayerFile);

        // The first 30 bytes end after `Zo`, so the inserted byte sits at index 30, counted from
        // zero, just before the two bytes of `ë`. 0xFF occurs nowhere in valid UTF-8.
        byte[] broken = [.. json[..30], 0xFF, .. json[30..]];
        var bad = RunBytes(broken, "write", "--data-dir", folder);
        Assert.Equal(1, bad.Exit);
        Assert.Equal("mirdale save write: not UTF-8 text: byte 30 starts no valid UTF-8 character\n", bad.Error);

        var output = new StringWriter();
        var error = new StringWriter();
        // This device never reaches an end, so `Write` must stop at its size limit instead of
        // reading everything first. The path exists on Unix-like systems.
        using (var zeros = new FileStream("/dev/zero", FileMode.Open, FileAccess.Read))
        {
            Assert.Equal(1, SaveCommand.Write(null, folder, zeros, error));
        }
        Assert.Equal("mirdale save write: the JSON on standard input is more than 16 MB, far more than it can be\n", error.ToString());
        Assert.Equal(kept, File.ReadAllBytes(PlayerFile));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_as_the_problem()
    {
        // A directory now occupies the very path the commands are told to use as a file.
        Directory.CreateDirectory(PlayerFile);
        const string json = """{"gameVolume":1,"musicVolume":2,"graphicsSettings":"low"}""";
        var write = Run(json, "write", PlayerFile);
        Assert.Equal($"mirdale save write: {PlayerFile}: a folder stands where the file should be; move it away\n", write.Error);
        var dump = Run(null, "dump", PlayerFile);
        Assert.Equal($"mirdale save dump: {PlayerFile}: it is a folder, not a file\n", dump.Error);
        // Looks through subfolders as well, so a temporary file left behind by the failed write
        // would be found wherever it lies.
        Assert.Empty(Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
    }
}
