/*
 * Writes ads settings text to a file in a temporary folder, loads it, and compares both the
 * settings that come back and the lines the log received. The constructor hooks the list to a
 * silent log before any load, so whatever loading reports ends up in it. xUnit builds a new
 * instance for each test case, so folder, log and list start empty every time, and Dispose removes
 * the folder afterwards.
 */
using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Engine.Tests.App;

namespace Mirdale.Engine.Tests.Ads;

public sealed class AdsConfigFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mirdale-ads-").FullName;
    private readonly List<(LogLevel Level, string Text)> lines = [];
    private readonly GameLog log = GameLog.Silent();

    public AdsConfigFileTests() => log.LineWritten += (level, text) => lines.Add((level, text));

    private string PathOfFile => Path.Combine(folder, AdsConfigFile.FileName);

    private AdsConfig Read(string text)
    {
        File.WriteAllText(PathOfFile, text);
        return AdsConfigFile.Load(PathOfFile, log);
    }

    [Fact]
    public void Every_setting_and_unit_is_read_with_comments_spaces_and_a_byte_order_mark()
    {
        AdsConfig c = Read("\uFEFF# the test account\nfill-rate = 0.25\r\nload-delay=2.5\n  fail-every-load = on \nrewarded-seconds = 8\ninterstitial-close-after = 0\nrewarded-cooldown = 900\nunit.rewarded = acct/rew-1\nunit.banner.top-left = acct/ban-1\n\n");
        Assert.Equal((0.25, 2.5, true, 8.0, 0.0, 900.0), (c.FillRate, c.LoadDelaySeconds, c.FailEveryLoad, c.RewardedSeconds, c.InterstitialCloseAfterSeconds, c.RewardedCooldownSeconds));
        Assert.Equal("acct/rew-1", c.UnitId("rewarded", "built-in"));
        Assert.Equal("acct/ban-1", c.UnitId("banner.top-left", "built-in"));
        // The text has no unit.interstitial line, so the fallback passed in comes back.
        Assert.Equal("built-in", c.UnitId("interstitial", "built-in"));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("fill-rate = 1.5", "is not between 0 and 1")]
    [InlineData("fill-rate = lots", "is not a number")]
    [InlineData("load-delay = -1", "is not between 0 and 60")]
    [InlineData("load-delay = NaN", "is not a number")]
    [InlineData("rewarded-seconds = 0", "is not between 1 and 60")]
    [InlineData("rewarded-cooldown = 3601", "is not between 0 and 3600")]
    [InlineData("fail-every-load = maybe", "is neither on nor off")]
    [InlineData("unit.rewarded =", "names no unit or gives no identifier")]
    [InlineData("unit.rewarded = two words", "has an identifier with spaces or control characters")]
    [InlineData("colour = blue", "is not a setting of the ads")]
    [InlineData("just words", "is not \"name = value\"")]
    public void A_line_that_is_not_understood_changes_nothing_and_is_named_in_the_log(string line, string problem)
    {
        AdsConfig c = Read("load-delay = 3\n" + line + "\n");
        var defaults = new AdsConfig();
        Assert.Equal((defaults.FillRate, defaults.FailEveryLoad, defaults.RewardedSeconds, 180.0), (c.FillRate, c.FailEveryLoad, c.RewardedSeconds, c.RewardedCooldownSeconds));
        Assert.Equal(3, c.LoadDelaySeconds);
        // For the unit.rewarded cases this proves that the rejected identifier was not stored,
        // since the fallback still wins.
        Assert.Equal("mirdale-built-in", c.UnitId("rewarded", "mirdale-built-in"));
        var (level, text) = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Equal($"{PathOfFile} line 2: \"{line.Trim()}\" {problem}; the default applies.", text);
    }

    [Fact]
    public void No_file_gives_the_defaults_quietly_and_one_that_cannot_be_read_gives_them_with_one_line()
    {
        AdsConfig none = AdsConfigFile.Load(PathOfFile, log);
        Assert.Equal((1.0, 1.0, false), (none.FillRate, none.LoadDelaySeconds, none.FailEveryLoad));
        Assert.Empty(lines);

        // A folder at the file's own path makes the read fail. It has to come after the first
        // load, which needs the path to be empty.
        HostileFiles.Make("folder", PathOfFile);
        AdsConfig unreadable = AdsConfigFile.Load(PathOfFile, log);
        Assert.Equal((1.0, false), (unreadable.FillRate, unreadable.FailEveryLoad));
        var (level, text) = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, level);
        // The reason inside the parentheses is left unchecked; the start and end of the line are
        // pinned.
        Assert.StartsWith($"The ads settings {PathOfFile} cannot be read (", text, StringComparison.Ordinal);
        Assert.EndsWith("); the defaults apply.", text, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
