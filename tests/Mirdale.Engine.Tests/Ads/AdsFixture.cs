using System.Diagnostics;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Ads;

/// <summary>An engine with the ads stand-in on given settings, answering at once, and a way to wait for its worker threads.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly EngineFixture f = new();

    public AdsFixture(AdsConfig? config = null)
    {
        MainThread = Environment.CurrentManagedThreadId;
        Service = AdService.Use(f.Engine, config ?? new AdsConfig { LoadDelaySeconds = 0, RewardedSeconds = 2, InterstitialCloseAfterSeconds = 1 });
        Service.ButtonBinding = "Action";
    }

    public int MainThread { get; }

    public AdService Service { get; }

    public GameEngine Engine => f.Engine;

    public List<(Mirdale.Engine.App.LogLevel Level, string Text)> Lines => f.Lines;

    public void Frames(int count) => f.Frames(count);

    /// <summary>Plays frames until the condition holds; fails after a few seconds of the clock on the wall.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited in vain for " + what);
            Thread.Sleep(1);
            f.Frames(1);
        }
    }

    /// <summary>A load's answer, waited for.</summary>
    public (T? Ad, LoadAdError? Error, int Thread) Load<T>(Action<AdService, Action<T?, LoadAdError?>> load) where T : class
    {
        var answer = new Answer<(T?, LoadAdError?, int)>();
        load(Service, (ad, error) => answer.Set((ad, error, Environment.CurrentManagedThreadId)));
        Until(() => answer.Has, "the load's answer");
        return answer.Value;
    }

    public RewardedAd Rewarded() => Load<RewardedAd>((s, done) => RewardedAd.Load(s, "unit", new AdRequest(), done)).Ad!;

    public InterstitialAd Interstitial() => Load<InterstitialAd>((s, done) => InterstitialAd.Load(s, "unit", new AdRequest(), done)).Ad!;

    public void Dispose() => f.Dispose();
}

/// <summary>A value one thread gives and another waits for.</summary>
internal sealed class Answer<T>
{
    private readonly object gate = new();
    private T? value;

    public bool Has { get; private set; }

    public T Value
    {
        get
        {
            lock (gate)
            {
                Assert.True(Has, "no answer yet");
                return value!;
            }
        }
    }

    public void Set(T given)
    {
        lock (gate)
        {
            value = given;
            Has = true;
        }
    }
}
