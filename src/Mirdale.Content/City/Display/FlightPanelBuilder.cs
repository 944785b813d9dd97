using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.City.Display;

/// <summary>What the flight panel's builder made: the panel's canvas object, hidden, and its parts.</summary>
public sealed record FlightPanel(SceneObject Panel, Label Speed, Label Height, Button Exit, Button[] Controls);

/// <summary>
/// The flight panel, on a canvas of its own shown only while in the plane: the stick's four buttons
/// at the bottom left where the walking pad was (nose down and up, roll left and right) with the
/// flight's keys beside them, throttle, brake and the two rudder buttons at the bottom right where
/// the action button was, the speed and the height between them at the bottom, clear of the
/// objective line at the top, and the way out at the top right, by its button or the action key as
/// a car is left. Each button holds its flag while pressed, by pointer, key or gamepad; the keys
/// reach only a shown panel.
/// </summary>
public static class FlightPanelBuilder
{
    public const string Name = "panelAvion";

    public const float StickButton = 76f;
    public const float Gap = 8f;
    // One action a line, so that the longest key names ("Left Shift") fit beside the speed in the middle.
    public const string Keys = "{PitchDown} {PitchUp}: nose down, up\n{RollLeft} {RollRight}: roll   {RudderLeft} {RudderRight}: rudder\n{Throttle}: throttle\n{AirBrake}: brake\n{Action}: leave the plane";
    public const string PadKeys = "{PitchDown} {PitchUp}: nose down, up\n{RollLeft} {RollRight}: roll\n{RudderLeft} {RudderRight}: rudder\n{Throttle} {AirBrake}: throttle, brake\n{Action}: leave the plane";
    public const string ExitCaption = "Leave plane ({Action})";
    public const string AtRest = "0KM/H";
    public const string OnTheGround = "Height 0 m";

    private static readonly Vector2 Wide = new(116, 60);
    private static readonly Vector2 Big = new(116, 92);

    public static FlightPanel Build(Scene scene, PlaneController plane, Action exit)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plane);
        SceneObject canvasObject = scene.CreateObject(Name);
        canvasObject.AddComponent(new Canvas());
        Transform c = canvasObject.Transform;

        // The stick: a cross of four, its corner where the walking pad's ring sits.
        var stick = MenuWidgets.Add(scene, "FlightStick", c, new Panel { Color = Color.Clear, BlocksPointer = false });
        float side = 3 * StickButton + 2 * Gap;
        stick.Place(Anchor.BottomLeft, new(20, -18), new(side, side));
        Button up = Hold(scene, stick.Transform, "NoseDown", "\u2191", GameActions.PitchDown, plane.arribaDown, plane.arribaUp);
        Button down = Hold(scene, stick.Transform, "NoseUp", "\u2193", GameActions.PitchUp, plane.abajoDown, plane.abajoUp);
        Button left = Hold(scene, stick.Transform, "RollLeft", "\u2190", GameActions.RollLeft, plane.izquierdaDown, plane.izquierdaUp);
        Button right = Hold(scene, stick.Transform, "RollRight", "\u2192", GameActions.RollRight, plane.derechaDown, plane.derechaUp);
        InCross(up, 1, 0);
        InCross(left, 0, 1);
        InCross(right, 2, 1);
        InCross(down, 1, 2);

        var hints = MenuWidgets.Add(scene, "FlightKeys", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 10f, BlocksPointer = false });
        hints.Place(Anchor.BottomLeft, new(side + 32, -18), new(240, 112));
        var keys = MenuWidgets.Add(scene, "FlightKeysText", hints.Transform, new Label { FontSize = 15, Color = UiTheme.Text, Shadow = true, VerticalAlign = TextAlign.Center, BlocksPointer = false });
        keys.Stretch(12, 6, 8, 6);
        BoundText.On(keys, Keys, PadKeys);

        // Throttle under the right thumb, the brake beside it, the rudder above them.
        var engine = MenuWidgets.Add(scene, "FlightEngine", c, new Panel { Color = Color.Clear, BlocksPointer = false });
        engine.Place(Anchor.BottomRight, new(-20, -18), new(2 * Big.X + Gap, Wide.Y + Gap + Big.Y));
        Button rudderLeft = Hold(scene, engine.Transform, "RudderLeft", "Rudder \u2190", GameActions.RudderLeft, plane.rudderIzDown, plane.rudderIzUp);
        Button rudderRight = Hold(scene, engine.Transform, "RudderRight", "Rudder \u2192", GameActions.RudderRight, plane.rudderDerDown, plane.rudderDerUp);
        Button brake = Hold(scene, engine.Transform, "Brake", "Brake", GameActions.AirBrake, plane.frenarDown, plane.frenarUp);
        Button throttle = Hold(scene, engine.Transform, "Throttle", "Throttle", GameActions.Throttle, plane.acelerarDown, plane.acelerarUp);
        rudderLeft.Place(Anchor.TopLeft, Vector2.Zero, Wide);
        rudderRight.Place(Anchor.TopRight, Vector2.Zero, Wide);
        brake.Place(Anchor.BottomLeft, Vector2.Zero, Big);
        throttle.Place(Anchor.BottomRight, Vector2.Zero, Big);

        // The instruments: the speed, and the height under it.
        var plate = MenuWidgets.Add(scene, "FlightSpeedPlate", c, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f, BlocksPointer = false });
        plate.Place(Anchor.Bottom, new(0, -18), new(230, 96));
        var speed = MenuWidgets.Add(scene, "FlightSpeed", plate.Transform, new Label
        {
            Text = AtRest, FontSize = 34, Bold = true, Shadow = true, Align = TextAlign.Center, VerticalAlign = TextAlign.Center, Wrap = false, BlocksPointer = false,
        });
        speed.Stretch(8, 4, 8, 40);
        plane.speedTxt = speed;
        var height = MenuWidgets.Add(scene, "FlightHeight", plate.Transform, new Label
        {
            Text = OnTheGround, FontSize = 22, Color = UiTheme.Text, Shadow = true, Align = TextAlign.Center, VerticalAlign = TextAlign.Center, Wrap = false, BlocksPointer = false,
        });
        height.Stretch(8, 54, 8, 8);
        plane.heightTxt = height;

        var exitButton = MenuWidgets.Button(scene, "ExitPlane", c, ExitCaption, exit, ButtonStyle.OnScreen);
        exitButton.Binding = GameActions.Action;
        exitButton.Place(Anchor.TopRight, new(-16, 14), new(180, 48));
        BoundText.On(exitButton, ExitCaption);

        canvasObject.SetActive(false);
        return new FlightPanel(canvasObject, speed, height, exitButton, [up, down, left, right, throttle, brake, rudderLeft, rudderRight]);
    }

    private static Button Hold(Scene scene, Transform parent, string name, string caption, string action, Action press, Action release)
    {
        var button = MenuWidgets.Add(scene, name, parent, new Button
        {
            Caption = caption,
            FontSize = caption.Length > 2 ? 20 : 34,
            Style = ButtonStyle.OnScreen,
            CornerRadius = 16,
            Binding = action,
            ClickSound = false,
        });
        button.OnPress.Add(press);
        button.OnRelease.Add(release);
        return button;
    }

    private static void InCross(Button button, int column, int row) =>
        button.Place(Anchor.TopLeft, new(column * (StickButton + Gap), row * (StickButton + Gap)), new(StickButton, StickButton));
}
