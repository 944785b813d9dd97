using System.Globalization;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Engine.Ads;

/// <summary>
/// A full-screen ad on screen: the house ad in the middle, the "Ad" mark and one button at the
/// top right, with a rewarded ad's countdown to its reward beside it. An interstitial's button
/// counts down and closes it once the countdown has run; a rewarded ad's button skips it,
/// forfeiting the reward, until the countdown has run and the reward is earned, and then
/// closes it. The house ad's call to action closes it too, and tells
/// the ad's owner where it leads: at once in an interstitial, once the reward is earned in a
/// rewarded ad, so that a press never costs the player the reward. It runs on real time, so it
/// plays the same whatever the game's time scale, and it stops nothing of the game behind it.
/// </summary>
public sealed class AdScreen : Component
{
    public const string ObjectName = "AdScreen";

    private static readonly Color Backdrop = new(8, 10, 16);
    private static readonly Color Badge = new(250, 204, 60);

    private FullScreenAd ad = null!;
    private Label countdown = null!;
    private ProgressBar progress = null!;
    private int shownSecond = -1;
    private int shownNames = -1;

    /// <summary>Seconds it has been up.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Seconds of its countdown.</summary>
    public double Length { get; private set; }

    /// <summary>The countdown has run: a rewarded ad's reward is earned.</summary>
    public bool IsComplete { get; private set; }

    public bool IsRewarded => ad.Format == AdFormat.Rewarded;

    /// <summary>Close, or skip while a rewarded ad is still playing.</summary>
    public Button Button { get; private set; } = null!;

    /// <summary>The house ad's own button ("Visit us"), or null when it has none.</summary>
    public Button? CallToAction { get; private set; }

    public Label Countdown => countdown;

    internal static AdScreen Open(FullScreenAd ad, double seconds)
    {
        AdService service = ad.Service;
        Scene scene = service.Engine.Scene;
        SceneObject root = scene.CreateObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = service.SortOrder });
        Transform t = root.Transform;
        Add(scene, "AdBackdrop", t, new Panel { Color = Backdrop, CornerRadius = 0 }).Stretch();

        var area = Add(scene, "AdCreative", t, new Panel { Color = Color.Clear, CornerRadius = 18, BlocksPointer = false });
        area.Stretch(48, 72, 48, 64);
        Button? call = ad.Creative.Build(scene, area.Transform, ad.Format);

        var badge = Add(scene, "AdBadge", t, new Panel { Color = Badge, CornerRadius = 6 });
        badge.Place(Anchor.TopLeft, new(48, 22), new(48, 30));
        Add(scene, "AdBadgeText", badge.Transform, new Label { Text = "Ad", FontSize = 18, Bold = true, Color = UiTheme.TextDark, Align = TextAlign.Center, Wrap = false });
        Add(scene, "AdSponsor", t, new Label { Text = "Advertisement from Mirdale's own businesses", FontSize = 18, Color = UiTheme.TextMuted, Wrap = false })
            .Place(Anchor.TopLeft, new(108, 22), new(520, 30));

        var screen = root.AddComponent(new AdScreen { ad = ad, Length = seconds });
        screen.countdown = Add(scene, "AdCountdown", t, new Label { FontSize = 20, Bold = true, Align = TextAlign.End, Wrap = false });
        screen.countdown.Place(Anchor.TopRight, new(-280, 18), new(380, 38));
        screen.Button = Add(scene, "AdButton", t, new Button
        {
            Style = ButtonStyle.Primary,
            FontSize = 20,
            Binding = service.ButtonBinding,
            ClickSound = false,
        });
        screen.Button.Place(Anchor.TopRight, new(-48, 14), new(220, 46));
        screen.Button.OnClick.Add(screen.Pressed);
        if (call != null)
        {
            screen.CallToAction = call;
            call.OnClick.Add(screen.Called);
        }
        screen.progress = Add(scene, "AdProgress", t, new ProgressBar { MaxValue = 1f, FillColor = Badge, CornerRadius = 4 });
        screen.progress.Place(Anchor.Bottom, new(0, -28), new(1184, 10));

        ad.Screen = screen;
        service.Showing = screen;
        service.Engine.Log.Info($"{AdService.LogPrefix}showing the {(ad.Format == AdFormat.Rewarded ? "rewarded" : "interstitial")} ad \"{ad.Creative.Name}\"");
        screen.Refresh();
        return screen;
    }

    /// <summary>What the button does now: skip or close.</summary>
    public void Pressed()
    {
        if (IsRewarded && !IsComplete)
        {
            Log.Info(AdService.LogPrefix + "the rewarded ad was skipped; no reward");
            Close();
        }
        else if (IsComplete || Length <= 0)
        {
            Close();
        }
    }

    /// <summary>The call to action: its owner hears of it, and the ad makes way for where it leads.</summary>
    public void Called()
    {
        if (Object.IsRemoved || (IsRewarded && !IsComplete))
        {
            return;
        }
        Log.Info($"{AdService.LogPrefix}the call to action of \"{ad.Creative.Name}\" was pressed");
        ad.TellClicked();
        Close();
    }

    public void Close()
    {
        if (Object.IsRemoved)
        {
            return;
        }
        Let();
        Engine.RemoveNow(Object);
    }

    protected override void OnFrame()
    {
        if (!IsComplete)
        {
            Elapsed += Time.UnscaledDeltaTime;
            if (Elapsed >= Length)
            {
                IsComplete = true;
                ad.PlayedToEnd = true;
                ad.Completed();
            }
        }
        Refresh();
    }

    protected override void OnRemoved() => Let();

    private void Let()
    {
        if (ad.Screen == this)
        {
            ad.Screen = null;
            ad.TellClosed();
        }
        if (ad.Service.Showing == this)
        {
            ad.Service.Showing = null;
        }
    }

    private void Refresh()
    {
        bool done = IsComplete || Length <= 0;
        progress.Value = Length > 0 ? (float)Math.Min(1, Elapsed / Length) : 1f;
        int second = done ? 0 : (int)Math.Ceiling(Length - Elapsed);
        // Made again each second, and when the key's name changes (the player took up a pad).
        int names = Engine.Ui.ControlNames.Revision;
        if (second == shownSecond && names == shownNames)
        {
            return;
        }
        shownSecond = second;
        shownNames = names;
        string key = ad.Service.ButtonBinding is string action && Engine.Ui.ControlNames.Of(action) is { Length: > 0 } k ? "  (" + k + ")" : "";
        string s = second.ToString(CultureInfo.InvariantCulture);
        if (IsRewarded)
        {
            countdown.Text = done ? "Reward earned!" : "Reward in " + s + " s";
            countdown.Color = done ? UiTheme.Good : UiTheme.Text;
            Button.Caption = (done ? "Close" : "Skip, no reward") + key;
            Button.Style = done ? ButtonStyle.Primary : ButtonStyle.Secondary;
            Button.Interactable = true;
            if (CallToAction != null)
            {
                CallToAction.Interactable = done;
            }
        }
        else
        {
            // The button counts down itself: one countdown on screen, on the control that waits for it.
            countdown.Text = "";
            Button.Caption = done ? "Close" + key : "Close in " + s;
            Button.Interactable = done;
        }
    }

    private static T Add<T>(Scene scene, string name, Transform parent, T widget) where T : Widget
    {
        scene.CreateObject(name, parent).AddComponent(widget);
        return widget;
    }
}
