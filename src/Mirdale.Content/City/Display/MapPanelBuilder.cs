using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The built map: its panel and camera (both off), its close button and the zoom buttons, its window and the picture in it.</summary>
public sealed record MapPanelParts(SceneObject Panel, SceneObject Camera, Button Close, Control[] Controls, MapZoom Zoom, Button ZoomIn, Button ZoomOut, Button Reset, Transform Window, Image Picture);

/// <summary>
/// The town from above, in a panel over the city: an orthographic camera high over the town
/// draws the flat map of the town into a picture that the panel shows, dragged to pan, zoomed by
/// the buttons in the panel's header (= - 0, the shoulders and the pad's top button) or the mouse
/// wheel. Beside the picture there is room for the legend. The camera runs only while the map is open.
/// </summary>
public static class MapPanelBuilder
{
    public const int PictureSize = 640;

    /// <summary>The map's window: the picture at the left, the legend's column at the right.</summary>
    public static readonly Vector2 WindowSize = new(880, 676);

    /// <summary>Reference pixels across the picture in the window, its left edge and its top.</summary>
    public const float ShownSize = 580f, PictureLeft = 20f, PictureTop = 56f;

    /// <param name="centre">Where the map starts, and goes back to on reset: the middle of the streets.</param>
    /// <param name="halfExtent">Metres from the middle to the far edge of the town: the farthest the map zooms out.</param>
    public static MapPanelParts Build(Scene scene, Transform canvas, BotonesMenuInGame menu, Vector3 centre, float halfExtent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var picture = new RenderTarget("Map", PictureSize, PictureSize);
        SceneObject camera = scene.CreateObject("MapCamera");
        camera.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = MapZoom.ResetSize,
            Near = 1f,
            Far = 900f,
            Target = picture,
            Fog = false,
            Clear = CameraClear.Color,
            Background = MapGround.Background,
            // The flat map of the town and its marks, as the minimap draws them: no roofs, trees or clouds over the names.
            CullingMask = Layers.Only(Layers.Map),
        });
        camera.Transform.Position = centre + new Vector3(0, 400, 0);
        // Straight down, with the town's forward at the top of the picture.
        camera.Transform.Rotation = Rotations.FromEuler(90, 0, 0);
        camera.SetActive(false);

        var (root, p) = MenuWidgets.Dialog(scene, "MapPanel", canvas, WindowSize);
        MenuWidgets.Add(scene, "MapTitle", p, new Label { Text = "Map", FontSize = UiTheme.FontSize, Bold = true })
            .Place(Anchor.TopLeft, new(30, 14), new(200, 36));
        var shown = MenuWidgets.Add(scene, "MapPicture", p, new Image { Target = picture, PreserveAspect = true, CornerRadius = 8 });
        shown.Place(Anchor.TopLeft, new(PictureLeft, PictureTop), new(ShownSize, ShownSize));
        var zoom = camera.AddComponent(new MapZoom
        {
            camara = camera.GetComponent<Camera>(),
            picture = shown,
            largestSize = MathF.Max(MapZoom.ResetSize, MathF.Ceiling(halfExtent / MapZoom.Step) * MapZoom.Step),
        });
        // Left to right in the header, as the focus ring goes.
        Button zoomIn = HeaderButton(scene, p, "MapZoomIn", "+", zoom.plus, GameActions.MapZoomIn, -342, 52);
        Button zoomOut = HeaderButton(scene, p, "MapZoomOut", "-", zoom.minus, GameActions.MapZoomOut, -280, 52);
        Button reset = HeaderButton(scene, p, "MapReset", "Reset", zoom.restablish, GameActions.MapReset, -160, 110);
        var close = MenuWidgets.Button(scene, "CloseMap", p, "Close", () =>
        {
            menu.OpenMap(root);
            menu.StartCamera(camera);
        });
        close.Place(Anchor.TopRight, new(-20, 10), new(130, 42));
        close.Binding = GameActions.Menu;
        return new MapPanelParts(root, camera, close, [zoomIn, zoomOut, reset, close], zoom, zoomIn, zoomOut, reset, p, shown);
    }

    internal static Button HeaderButton(Scene scene, Transform panel, string name, string caption, Action onClick, string action, float right, float width)
    {
        var button = MenuWidgets.Button(scene, name, panel, caption, onClick);
        button.Place(Anchor.TopRight, new(right, 10), new(width, 42));
        button.Binding = action;
        return button;
    }
}
