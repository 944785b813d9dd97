using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ads;

/// <summary>
/// The stand-in for a mobile advertising service: it initialises, fills loads with the game's own
/// house ads and shows them with widgets over the game. It needs no network and sends nothing
/// anywhere; the only thing it keeps of a request is the log line that tells its consent answer.
/// Like a real service it calls back on worker threads, after the configured delay; a caller
/// hands the callbacks to the main thread (see <see cref="MainThreadInbox"/>). Loads, shows and
/// destroys are called on the main thread. One service per engine, settings read from the config
/// folder the first time it is asked for.
/// </summary>
public sealed class AdService
{
    public const string LogPrefix = "House ads: ";

    private static readonly ConditionalWeakTable<GameEngine, AdService> Services = [];

    private readonly Vector2[] margins = new Vector2[4];
    private int responses;
    private bool initialisedOnce;

    public AdService(GameEngine engine, AdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(config);
        Engine = engine;
        Config = config;
    }

    /// <summary>The engine's service, its settings read from "ads.ini" of the config folder on first use.</summary>
    public static AdService Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Services.GetValue(engine, static e => new AdService(e, AdsConfigFile.Load(AdsConfigFile.PathIn(e.App.Folders), e.Log)));
    }

    /// <summary>Puts a service with these settings in place of the engine's, for a test or a tool.</summary>
    public static AdService Use(GameEngine engine, AdsConfig config)
    {
        var service = new AdService(engine, config);
        Services.AddOrUpdate(engine, service);
        return service;
    }

    public GameEngine Engine { get; }

    public AdsConfig Config { get; set; }

    /// <summary>The game's own ads, which fill every load; a plain one stands in while there are none.</summary>
    public List<HouseAd> HouseAds { get; } = [];

    /// <summary>Where the service draws over the game: above the game's controls, under the panels that must stay usable.</summary>
    public int SortOrder { get; set; } = 5;

    /// <summary>The input action whose keys press a full-screen ad's close or skip button, and whose key its caption names; null for the pointer only.</summary>
    public string? ButtonBinding { get; set; }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public AdScreen? Showing { get; internal set; }

    /// <summary>How far a banner in a corner stands in from it, in reference pixels, so that it covers none of the game's controls.</summary>
    public Vector2 BannerMargin(AdPosition position) => margins[(int)position];

    public void SetBannerMargin(AdPosition position, Vector2 margin) => margins[(int)position] = margin;

    /// <summary>Gets the service ready; <paramref name="done"/> is called on a worker thread after the load delay, each time.</summary>
    public void Initialize(Action? done)
    {
        if (!initialisedOnce)
        {
            initialisedOnce = true;
            Engine.Log.Info(LogPrefix + "the local stand-in starts; no network, nothing is sent anywhere");
        }
        Later(() => done?.Invoke());
    }

    /// <summary>Decides a load on the main thread: the house ad that fills it, or why none does.</summary>
    internal (HouseAd? Ad, ResponseInfo? Info, LoadAdError? Error) Fill(AdFormat format, string adUnitId, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Engine.Log.Info($"{LogPrefix}{Describe(format)} request for \"{adUnitId}\", {request.ConsentText}");
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return (null, null, new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: no ad unit identifier."));
        }
        if (Config.FailEveryLoad)
        {
            return (null, null, new LoadAdError(LoadAdError.InternalError, "Every load fails: " + AdsConfigFile.FailEveryLoadKey + " is on in " + AdsConfigFile.FileName + "."));
        }
        double fill = Config.FillRate;
        if (fill <= 0 || (fill < 1 && Engine.Random.Value() >= fill))
        {
            return (null, null, new LoadAdError(LoadAdError.NoFill, "No fill."));
        }
        HouseAd ad = HouseAds.Count switch
        {
            0 => Plain,
            1 => HouseAds[0],
            int n => HouseAds[responses % n],
        };
        responses++;
        string id = "house-" + responses.ToString(CultureInfo.InvariantCulture);
        return (ad, new ResponseInfo(id, adUnitId, ad.Name), null);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> on a worker thread once the load delay has passed on the
    /// engine's real-time clock, as a network's answer arrives. Called on the main thread.
    /// </summary>
    internal void Later(Action callback)
    {
        double delay = Math.Clamp(Config.LoadDelaySeconds, 0, AdsConfig.MaxSeconds);
        if (delay <= 0)
        {
            OnWorker(callback);
            return;
        }
        if (clock == null || clock.IsRemoved || clock.Object.IsRemoved)
        {
            SceneObject o = Engine.Scene.CreateObject(AdServiceClock.ObjectName);
            GameEngine.KeepAcrossLoads(o);
            clock = o.AddComponent(new AdServiceClock { Service = this });
        }
        clock.Add(delay, callback);
    }

    private AdServiceClock? clock;

    /// <summary>Runs <paramref name="callback"/> on a worker thread at once.</summary>
    internal void OnWorker(Action callback)
    {
        GameLog log = Engine.Log;
        _ = Task.Run(() => Call(callback, log));
    }

    private static void Call(Action callback, GameLog log)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A worker has no one to throw to.
            log.Error(LogPrefix + "a callback failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded",
    };

    private static readonly HouseAd Plain = new("House ad", static (scene, parent, format) =>
    {
        SceneObject o = scene.CreateObject("HouseAdText", parent);
        o.AddComponent(new Ui.Label
        {
            Text = "Your ad here",
            FontSize = format == AdFormat.Banner ? 22 : 48,
            Bold = true,
            Align = Ui.TextAlign.Center,
        });
        return null;
    });
}
