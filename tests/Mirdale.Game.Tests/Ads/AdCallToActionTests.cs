/*
 * Checks that the call to action on an ad sends the MissionGuide to the advertised place. Town
 * builds the guide, a directory of doors from CityPlan and the rewarded, timed and banner
 * components on one AdsGameFixture, then waits until all three have an ad. The tests click the
 * call on the ad's screen or banner and play frames until the guide has picked the place. The last
 * test calls AdCallToAction.Lead directly, without a town.
 */
using Mirdale.Content.City.Display;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Ads;
using Mirdale.Engine.App;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;
using Mirdale.Game.City;
using Mirdale.Game.Jobs;

namespace Mirdale.Game.Tests.Ads;

/// <summary>The town's own ads, each with its call to action, on the three ad components and a guide that knows the plan's places.</summary>
[Collection("ProcessState")]
public sealed class AdCallToActionTests
{
    private sealed class Town : IDisposable
    {
        /// <param name="only">The one house ad to serve, by name; all of them when null.</param>
        public Town(string? only = null)
        {
            // The callback runs inside the fixture's constructor, before City is assigned, so it
            // must reach the engine and the scene through the object it is given. It also fills
            // the properties that start as null.
            City = new AdsGameFixture((o, game) =>
            {
                Scene scene = o.Scene!;
                AdService service = AdService.Of(o.Engine!);
                HouseAdsBuilder.Give(service);
                if (only != null)
                {
                    // With one ad left, the test knows which ad will load. It is done here, while
                    // the scene is being built, ahead of the components that load ads.
                    service.HouseAds.RemoveAll(ad => ad.Name != only);
                }
                SceneObject player = scene.CreateObject("Player");
                Guide = player.AddComponent(new MissionGuide());
                var directory = player.AddComponent(new TownDirectory());
                foreach (PlacePlan place in CityPlan.Places)
                {
                    // At their doors, away from the player: a pick ends once the player stands at its place.
                    SceneObject door = scene.CreateObject(place.Name + " Door");
                    door.Transform.Position = new System.Numerics.Vector3(place.X, 0f, place.Z);
                    // The place's name is the key and the door is the target, so a picked
                    // "Pizzeria" leads to the object "Pizzeria Door".
                    directory.Add(place.Name, door);
                }
                Guide.Places = directory;
                Rewarded = o.AddComponent(new Anuncios { Session = game, guide = Guide });
                Timed = o.AddComponent(new AnuncioProgramado { guide = Guide });
                Banner = o.AddComponent(new BannerAd { guide = Guide });
            }, "load-delay = 0\nrewarded-seconds = 2\n");
            // Loading ends some frames later, so the tests could otherwise meet an ad that is
            // still null.
            City.Until(() => Timed.interstitialAd != null && Rewarded.rewardedAd != null && Banner._bannerView is { IsShown: true }, "the ads");
            City.Frames(1);
        }

        public AdsGameFixture City { get; }

        public MissionGuide Guide { get; private set; } = null!;

        public Anuncios Rewarded { get; private set; } = null!;

        public AnuncioProgramado Timed { get; private set; } = null!;

        public BannerAd Banner { get; private set; } = null!;

        public void Dispose() => City.Dispose();
    }

    /// <summary>
    /// The ad's name, the caption of its call and the place it leads to. The place can differ from
    /// the ad's name, as with "Cinema" and "New Avenue Cinema".
    /// </summary>
    public static TheoryData<string, string, string> HouseAds => new()
    {
        { "Mirdale Motors", "Visit the dealership", "Car Concessionaire" },
        { "Pizzeria", "Eat at the pizzeria", "Pizzeria" },
        { "Cinema", "Go to the cinema", "New Avenue Cinema" },
    };

    [Theory]
    [MemberData(nameof(HouseAds))]
    public void Each_house_ads_call_in_an_interstitial_routes_the_guide_to_its_place_and_closes_the_ad_at_once(string ad, string call, string place)
    {
        using var town = new Town(ad);
        town.Timed.ShowAd();
        AdScreen screen = town.City.Service.Showing!;
        town.City.Frames(1);
        Assert.Equal(call, screen.CallToAction!.Caption);
        // The screen's own button does not work yet, so it is the call alone that closes the ad
        // below.
        Assert.False(screen.Button.IsClickable);

        screen.CallToAction.Click();
        Assert.Null(town.City.Service.Showing);
        town.City.Until(() => town.Guide.PickedName == place, "the route to " + place);
        Assert.Equal(place + " Door", town.Guide.Target!.Name);
        // The start of the error that Lead writes for a place the map does not know.
        Assert.False(town.City.Logged("The ad's call to action"));
    }

    [Fact]
    public void A_rewarded_ads_call_works_once_the_reward_is_earned_and_then_routes_the_guide_and_closes_it()
    {
        using var town = new Town("Pizzeria");
        town.Rewarded.ShowRewardedAd();
        AdScreen screen = town.City.Service.Showing!;
        town.City.Frames(1);
        Assert.False(screen.CallToAction!.IsClickable);
        // The starting 500 plus the 200 a rewarded ad pays. Until then the call is there but
        // cannot be clicked.
        town.City.Until(() => town.City.Game.jugador!.dinero == 700, "the reward");
        town.City.Frames(1);
        screen.CallToAction.Click();
        Assert.Null(town.City.Service.Showing);
        town.City.Until(() => town.Guide.PickedName == "Pizzeria", "the route");
        // The reward's set-up asks for the next ad; the close after it asks for no other.
        town.City.Until(() => town.Rewarded.rewardedAd is { WasShown: false }, "the next rewarded ad");
        // Time for a wrong third load to show up before the count. The two expected are the first
        // load and the one after the reward.
        town.City.Frames(10);
        Assert.Equal(2, town.City.Count(Anuncios.LoadingLog));
    }

    [Fact]
    public void The_banners_Visit_routes_the_guide_to_the_place_it_shows_and_the_banner_stays()
    {
        using var town = new Town("Cinema");
        Button visit = town.Banner._bannerView!.Strip.Object.GetComponentInChildren<Button>()!;
        Assert.Equal(HouseAdsBuilder.BannerCall, visit.Caption);
        // A real click through the input: move, press and release are each followed by frames, so
        // that the interface sees them one after the other.
        town.City.Engine.Input.MovePointer(visit.Rect.Center);
        town.City.Frames(1);
        town.City.Engine.Input.SetPointerButton(true);
        town.City.Frames(1);
        town.City.Engine.Input.SetPointerButton(false);
        town.City.Until(() => town.Guide.PickedName == "New Avenue Cinema", "the route");
        Assert.True(town.Banner._bannerView.IsShown);
    }

    [Fact]
    public void A_call_to_a_place_the_map_does_not_know_sets_no_route_and_says_so()
    {
        var lines = new List<(LogLevel, string)>();
        var log = GameLog.Silent();
        log.LineWritten += (level, text) => lines.Add((level, text));
        var ad = new HouseAd("Elsewhere", static (_, _, _) => null) { Destination = "Atlantis" };
        // With no guide given, the log is all there is to see. This call must write the error, and
        // the next one, for an ad without a destination, must write nothing: Assert.Single covers
        // both.
        AdCallToAction.Lead(null, ad, log);
        AdCallToAction.Lead(null, ad with { Destination = null }, log);
        Assert.Equal((LogLevel.Error, "The ad's call to action leads to \"Atlantis\", which the town's map does not know; no route is set."), Assert.Single(lines));
    }
}
