using Mirdale.Content.Frontend;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.City.Display;

/// <summary>The driving panel as built: the panel, its speed label, its exit control and the component that sends its buttons to the boarded car.</summary>
public sealed record DrivingPanel(SceneObject Panel, Label Speed, Button Exit, Button Accelerate, Button Brake, Button SteerLeft, Button SteerRight, DrivingControls Controls);

/// <summary>
/// The driving panel "panelCoche", shown while in a car, laid out as the walking pad is: steering
/// at the bottom left where the pad was, with its keys beside it; the pedals at the bottom right
/// beside the action button; the speed in the middle at the bottom, and the exit control above it.
/// W/S/A/D, the arrows and the gamepad's triggers press the four buttons; E or Enter the exit.
/// </summary>
public static class DrivingPanelBuilder
{
    public const string PanelName = "panelCoche";
    public const string Keys = "{Accelerate} {Brake}: drive, brake\n{SteerLeft} {SteerRight}: steer   V: view\nSpace: handbrake   {Action}: leave";
    public const string PadKeys = "{Accelerate} {Brake}: drive, brake\nLeft stick: steer\n{Action}: leave the car";
    public const string ExitCaption = "Leave car ({Action})";
    public const string AtRest = "0 Km H";

    private static readonly System.Numerics.Vector2 SteerSize = new(116, 116);

    public static DrivingPanel Build(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var panel = MenuWidgets.Add(scene, PanelName, canvas, new Panel { Color = Color.Clear, BlocksPointer = false });
        panel.Stretch();
        Transform p = panel.Transform;

        Button left = Pedal(scene, p, "SteerLeftButton", "\u2190", GameActions.SteerLeft);
        left.Place(Anchor.BottomLeft, new(20, -20), SteerSize);
        Button right = Pedal(scene, p, "SteerRightButton", "\u2192", GameActions.SteerRight);
        right.Place(Anchor.BottomLeft, new(148, -20), SteerSize);

        var hints = MenuWidgets.Add(scene, "DrivingKeys", p, new Panel { Color = MenuWidgets.Shade, CornerRadius = 10f });
        hints.Place(Anchor.BottomLeft, new(280, -20), new(236, 82));
        var keys = MenuWidgets.Add(scene, "DrivingKeysText", hints.Transform, new Label { FontSize = 15, Color = UiTheme.Text, Shadow = true, VerticalAlign = TextAlign.Center });
        keys.Stretch(12, 6, 8, 6);
        BoundText.On(keys, Keys, PadKeys);

        Button accelerate = Pedal(scene, p, "AccelerateButton", "\u2191", GameActions.Accelerate);
        accelerate.Place(Anchor.BottomRight, new(-140, -20), new(112, 148));
        Button brake = Pedal(scene, p, "BrakeButton", "\u2193", GameActions.Brake);
        brake.Place(Anchor.BottomRight, new(-264, -20), new(112, 112));

        var plate = MenuWidgets.Add(scene, "SpeedPlate", p, new Panel { Color = MenuWidgets.Shade, CornerRadius = 12f, BlocksPointer = false });
        plate.Place(Anchor.Bottom, new(0, -20), new(220, 64));
        var speed = MenuWidgets.Add(scene, "SpeedText", plate.Transform, new Label
        {
            Text = AtRest,
            FontSize = 34,
            Bold = true,
            Shadow = true,
            Align = TextAlign.Center,
            VerticalAlign = TextAlign.Center,
            Wrap = false,
            BlocksPointer = false,
        });
        speed.Stretch();

        var exit = MenuWidgets.Add(scene, "ExitCarButton", p, new Button
        {
            FontSize = 20,
            Style = ButtonStyle.OnScreen,
            CornerRadius = 12f,
            Binding = GameActions.Action,
        });
        exit.Place(Anchor.Bottom, new(0, -94), new(190, 46));
        BoundText.On(exit, ExitCaption);

        var controls = panel.Object.AddComponent(new DrivingControls());
        controls.Bind(accelerate, brake, left, right);
        panel.Object.SetActive(false);
        return new DrivingPanel(panel.Object, speed, exit, accelerate, brake, left, right, controls);
    }

    private static Button Pedal(Scene scene, Transform parent, string name, string caption, string action) =>
        MenuWidgets.Add(scene, name, parent, new Button
        {
            Caption = caption,
            FontSize = 48,
            Style = ButtonStyle.OnScreen,
            CornerRadius = 20f,
            Binding = action,
            ClickSound = false,
        });
}
