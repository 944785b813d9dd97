using System.Numerics;
using Mirdale.Content.City.Jobs;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Ads;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;

namespace Mirdale.Content.City.Display;

/// <summary>The city's ads as built: the components on their object and the button that plays a rewarded ad.</summary>
public sealed record AdsParts(SceneObject Object, Anuncios Rewarded, BannerAd Banner, AnuncioProgramado Interstitial, BannerCheck Check, Button WatchButton);

/// <summary>
/// The ads of the city, where a player of a free game expects them: a banner at the top left
/// under the player's card, clear of every control; an interstitial tried every minute; and a
/// "Watch an ad: +200" button under the menu buttons (T, or the gamepad's West). Full-screen ads
/// are drawn over the controls but under the menus and panels, which stay usable; the watch key
/// presses their close or skip button. Once the rest of the city stands, <see cref="Connect"/>
/// gives the ads the player's guide and what the player may be busy with.
/// </summary>
public static class AdsBuilder
{
    public const string ObjectName = "Ads";
    public const string WatchButtonName = "WatchAdButton";
    public const string WatchCaption = "Watch an ad: +200";

    /// <summary>Under the player's card, whose bottom is at 148.</summary>
    public static readonly Vector2 BannerMargin = new(16, 158);

    public static readonly Vector2 WatchButtonSize = new(236, 44);

    public static AdsParts Build(Scene scene, GameSession game, CityDisplay display)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(display);
        AdService service = AdService.Of(scene.Engine);
        AdUnits.CheckNames(service.Config, scene.Engine.Log);
        HouseAdsBuilder.Give(service);
        service.SortOrder = PlayerLifeBuilder.PanelsSortOrder - 1;
        // The watch key closes or skips what it started; E stays the game's, which an ad pauses nothing of.
        service.ButtonBinding = GameActions.WatchAd;
        service.SetBannerMargin(AdPosition.TopLeft, BannerMargin);

        SceneObject ads = scene.CreateObject(ObjectName);
        var rewarded = ads.AddComponent(new Anuncios { Session = game, dinero = display.Session.Money });
        var banner = ads.AddComponent(new BannerAd { pos = BannerAdPos.upLeft });
        var interstitial = ads.AddComponent(new AnuncioProgramado());
        var check = ads.AddComponent(new BannerCheck());

        var watch = MenuWidgets.Button(scene, WatchButtonName, display.Buttons, WatchCaption, rewarded.ShowRewardedAd);
        BoundText.On(watch, WatchCaption + "  ({" + GameActions.WatchAd + "})");
        watch.Style = ButtonStyle.OnScreen;
        watch.FontSize = UiTheme.SmallFontSize;
        watch.Binding = GameActions.WatchAd;
        // The fourth row of the column of menu buttons, reaching left of it: clear of the minimap and the objective.
        watch.Place(Anchor.TopRight, new(0, 3 * (CityDisplayBuilder.ButtonSize.Y + CityDisplayBuilder.ButtonGap)), WatchButtonSize);
        rewarded.watchButton = watch;
        return new AdsParts(ads, rewarded, banner, interstitial, check, watch);
    }

    /// <summary>
    /// The calls to action lead through the player's guide, and the interstitial waits while the
    /// player is busy: a dialogue, the action prompt, any of the city's panels and notices open, or
    /// at the wheel of a car or the plane, which a full-screen ad would leave running blind.
    /// A new panel of the city belongs in this list.
    /// </summary>
    public static void Connect(AdsParts ads, MissionGuide guide, CityDisplay display, SessionParts session, MenuParts menus,
        BuildingParts buildings, FoodMenuParts food, CityShops shops, CityJobs jobs, SceneObject driving, SceneObject flying)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(guide);
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(menus);
        ArgumentNullException.ThrowIfNull(buildings);
        ArgumentNullException.ThrowIfNull(food);
        ArgumentNullException.ThrowIfNull(shops);
        ArgumentNullException.ThrowIfNull(jobs);
        ads.Rewarded.guide = guide;
        ads.Banner.guide = guide;
        ads.Interstitial.guide = guide;
        SceneObject?[] panels =
        [
            menus.InGameMenu.Panel, menus.Options.Panel, menus.Map.Panel, menus.Sleep.Panel, menus.Tutorial.Panel,
            buildings.Form.Panel, food.Panel,
            shops.CarOffer.Panel, shops.GaragePanel.Panel, shops.PlaneOffer.Panel, shops.TicketOffer.Panel, shops.Notice.Plate,
            session.DeathScreen.Object, session.SaveNotice.panel,
            driving, flying,
        ];
        ads.Interstitial.busy = new PlayerBusy { Dialogue = jobs.Dialogue.Panel, Prompt = display.Prompt, Panels = [.. panels.OfType<SceneObject>()] };
    }
}
