/*
 * Runs the game with command lines it must refuse and checks the refusal: exit code 4 and a single
 * line on standard error. Each data row gives the expected message and the arguments that provoke
 * it, and its leading flag says whether the line must also end with the hint to --help.
 */
namespace Mirdale.Window.Tests;

/// <summary>A command line the game cannot take: one plain line on standard error, a hint to --help, exit 4.</summary>
public sealed class CommandLineErrorTests
{
    [Theory]
    [InlineData(true, "there is no option \"--bogus\".", "--bogus")]
    [InlineData(true, "--frames takes a number of frames above 0, not \"abc\".", "--frames", "abc")]
    [InlineData(true, "--frames takes a number of frames above 0, not \"0\".", "--frames", "0")]
    [InlineData(true, "--seed takes a whole number, not \"x\".", "--seed", "x")]
    [InlineData(true, "--frames needs a value.", "--headless", "--frames")]
    [InlineData(true, "\"frob\" is neither a command nor an option here.", "save", "frob")]
    [InlineData(false, "--data-dir was given an empty folder name; name a folder, or leave the option out for the default one.", "--headless", "--frames", "1", "--data-dir", "")]
    public void A_bad_command_line_gets_one_plain_line_and_exit_4(bool parse, string message, params string[] args)
    {
        using var game = new GameProcess();
        var (code, output, errors) = game.RunApart(null, null, args);
        Assert.Equal(4, code);
        Assert.Equal("", output);
        // Only newlines at the end are trimmed, so a second message fails here.
        string line = Assert.Single(errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("mirdale: " + message, line, StringComparison.Ordinal);
        if (parse)
        {
            Assert.EndsWith(" See mirdale --help.", line, StringComparison.Ordinal);
        }
        // An exception's type name or stack trace would bring "System." with it.
        Assert.DoesNotContain("System.", errors, StringComparison.Ordinal);
    }
}
