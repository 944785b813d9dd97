/*
 * Checks that opening a link reports what the opener program answered and logs the address when it
 * failed. Open returns a LinkOpening whose outcome may still be pending, so the test polls it
 * until it settles.
 */
using System.Diagnostics;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Tests.App;

public sealed class LinkOpenerTests
{
    // Waits for the system's answer, which comes when the opener program ends.
    private static LinkOutcome Settled(LinkOpening opening)
    {
        var waited = Stopwatch.StartNew();
        // On a timeout the outcome is still Opening, which matches no expected value, so the test
        // fails rather than hangs.
        while (opening.Outcome == LinkOutcome.Opening && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }
        return opening.Outcome;
    }

    [Theory]
    [InlineData("true", "https://example.org/help", LinkOutcome.Opened)]
    [InlineData("false", "https://example.org/help", LinkOutcome.Failed)]
    [InlineData("mirdale-no-such-opener", "https://example.org/help", LinkOutcome.Failed)]
    [InlineData("true", "file:///etc/passwd", LinkOutcome.Failed)]
    public void The_openers_answer_tells_whether_a_browser_took_the_address(string opener, string address, LinkOutcome expected)
    {
        // The openers "true" and "false" are standard commands that just exit with success or
        // failure; elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var lines = new List<string>();
        var log = GameLog.Silent();
        log.LineWritten += (_, text) => lines.Add(text);

        LinkOpening opening = new SystemLinkOpener(log, opener).Open(address);

        Assert.Equal(address, opening.Address);
        Assert.Equal(expected, Settled(opening));
        // The address must be logged exactly when opening failed, so a success that logs it fails
        // as well.
        Assert.Equal(expected == LinkOutcome.Failed, lines.Exists(l => l.Contains(address, StringComparison.Ordinal)));
    }
}
