/*
 * Starts the built game with command lines it must refuse and compares the exit code and both
 * output streams with what the user should get. The table-driven test goes through RunApart, which
 * sends empty input and closes it, so a command that reads before checking would still come to its
 * end there. The second test therefore uses StartWithOpenInput, where only a check made ahead of
 * the reading lets the process exit in time.
 */
using System.Diagnostics;

namespace Mirdale.Window.Tests;

/// <summary>A command line the game or the save inspector cannot take: one plain line on standard error, a hint to --help, exit 4.</summary>
public sealed class CommandLineErrorTests
{
    /// <summary>
    /// The first string of a row is the expected message without its "mirdale: " prefix and its
    /// --help ending; the strings after it are the arguments. The row with the escape character
    /// expects it back as the visible text \e, and the bell as \x07.
    /// </summary>
    [Theory]
    [InlineData("there is no option \"--bogus\".", "--bogus")]
    [InlineData("--frames takes a number of frames above 0, not \"abc\".", "--frames", "abc")]
    [InlineData("--frames takes a number of frames above 0, not \"0\".", "--frames", "0")]
    [InlineData("--frames is given more than once; give it once.", "--headless", "--frames", "5", "--frames", "6")]
    [InlineData("--seed takes a whole number, not \"x\".", "--seed", "x")]
    [InlineData("--frames needs a value.", "--headless", "--frames")]
    [InlineData("--size takes WIDTHxHEIGHT, e.g. 1280x720 (from 320x200 to 16384x16384), not \"0x0\".", "--headless", "--size", "0x0")]
    [InlineData("--quality takes low, medium, high or ultra, not \"extreme\".", "--headless", "--quality", "extreme")]
    [InlineData("There is no scene \"Nope\".", "--headless", "--scene", "Nope")]
    [InlineData("Choose --windowed or --fullscreen, not both.", "--windowed", "--fullscreen")]
    [InlineData("--script was given an empty file name; name a file.", "--headless", "--script", "")]
    [InlineData("\"@args.txt\" is neither a command nor an option here.", "@args.txt")]
    [InlineData("there is no option \"-\\e]0;HACKED\\x07\".", "-\x1B]0;HACKED\x07")]
    [InlineData("--data-dir was given an empty folder name; name a folder, or leave the option out for the default one.", "--headless", "--frames", "1", "--data-dir", "")]
    [InlineData("\"frob\" is neither a command nor an option here.", "save", "frob")]
    [InlineData("there is no option \"--frob\".", "save", "dump", "--frob")]
    [InlineData("--data-dir was given an empty folder name; name a folder, or leave the option out for the default one.", "save", "write", "--data-dir", "")]
    [InlineData("FILE was given an empty name; name a save file, or leave it out for the data folder's player file.", "save", "dump", "")]
    public void A_bad_command_line_gets_one_plain_line_and_exit_4(string message, params string[] args)
    {
        using var game = new GameProcess();
        var (code, output, errors) = game.RunApart(null, null, args);
        Assert.Equal(4, code);
        Assert.Equal("", output);
        // With the final newline trimmed, a one-line message splits into exactly one element, so a
        // second line or a stack trace fails here.
        string line = Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("mirdale: " + message, line, StringComparison.Ordinal);
        Assert.EndsWith(" See mirdale --help.", line, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", errors, StringComparison.Ordinal);
        // The pattern covers the control characters below 0x20 except the newline, 0x0A, so an
        // escape code echoed raw from an argument fails the test.
        Assert.DoesNotMatch("[\x00-\x09\x0B-\x1F]", errors);
    }

    [Fact]
    public void Save_write_tells_a_bad_option_before_it_waits_for_its_input()
    {
        // The arguments already hold --data-dir, so the helper does not add the temporary folder's
        // own and the empty name reaches the game.
        using var game = new GameProcess();
        using Process process = game.StartWithOpenInput("save", "write", "--data-dir", "");
        // Standard input is never closed: a check made after reading it would never come.
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "save write waited for its input before checking its options");
        Assert.Equal(4, process.ExitCode);
        Assert.EndsWith(" See mirdale --help.", process.StandardError.ReadToEnd().TrimEnd('\n'), StringComparison.Ordinal);
    }
}
