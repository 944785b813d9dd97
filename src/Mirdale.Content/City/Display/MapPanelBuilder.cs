using System.Numerics;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Frontend;

namespace Mirdale.Content.City.Display;

/// <summary>The built map: its panel and camera (both off) and its close button.</summary>
public sealed record MapPanelParts(SceneObject Panel, SceneObject Camera, Button Close, Control[] Controls);

/// <summary>
/// The town from above, in a panel over the city: an orthographic camera high over the town
/// draws into a picture that the panel shows. The camera runs only while the map is open.
/// </summary>
public static class MapPanelBuilder
{
    public const int PictureSize = 640;

    /// <param name="centre">The middle of the town.</param>
    /// <param name="halfExtent">Metres from the middle to the map's edge.</param>
    public static MapPanelParts Build(Scene scene, Transform canvas, BotonesMenuInGame menu, Vector3 centre, float halfExtent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var picture = new RenderTarget("Map", PictureSize, PictureSize);
        SceneObject camera = scene.CreateObject("MapCamera");
        camera.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = halfExtent,
            Near = 1f,
            Far = 900f,
            Target = picture,
            Fog = false,
            Clear = CameraClear.Color,
            Background = new Color(70, 110, 70),
        });
        camera.Transform.Position = centre + new Vector3(0, 400, 0);
        // Straight down, with the town's forward at the top of the picture.
        camera.Transform.Rotation = Rotations.FromEuler(90, 0, 0);
        camera.SetActive(false);

        var (root, p) = MenuWidgets.Dialog(scene, "MapPanel", canvas, new Vector2(660, 676));
        MenuWidgets.Add(scene, "MapTitle", p, new Label { Text = "Map", FontSize = UiTheme.FontSize, Bold = true })
            .Place(Anchor.TopLeft, new(30, 14), new(300, 36));
        MenuWidgets.Add(scene, "MapPicture", p, new Image { Target = picture, PreserveAspect = true, CornerRadius = 8 })
            .Place(Anchor.Top, new(0, 56), new(580, 580));
        var close = MenuWidgets.Button(scene, "CloseMap", p, "Close", () =>
        {
            menu.OpenMap(root);
            menu.StartCamera(camera);
        });
        close.Place(Anchor.TopRight, new(-20, 10), new(130, 42));
        close.Binding = GameActions.Menu;
        return new MapPanelParts(root, camera, close, [close]);
    }
}
