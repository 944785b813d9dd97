/*
 * Rebuilds the picture on each call to Draw, which gathers cameras, renderers and labels into
 * reused lists and passes each active camera to DrawCamera. DrawCamera reads the renderer list
 * filled for that frame and recolours one shared material before each mesh. Engine space becomes
 * the library's by negating x in camera poses, model matrices and the vertices MeshCache uploads,
 * so these must change together.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using EngineCamera = Mirdale.Engine.Rendering.Camera;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Draws the live scene: every switched-on camera in order of depth, each showing the active
/// mesh renderers on its layers, then the labels on top.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly List<EngineCamera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Label> labels = [];
    private Raylib_cs.Material material;
    private bool materialLoaded;

    public void Draw(GameEngine engine, int width, int height)
    {
        // Loading waits for the first draw because the default material needs the window's
        // graphics context.
        if (!materialLoaded)
        {
            material = LoadMaterialDefault();
            materialLoaded = true;
        }
        Scene scene = engine.Scene;
        cameras.Clear();
        scene.FindComponents(cameras);
        // Lower depths draw first, so later cameras paint over them; the sort is unstable, so
        // equal depths have no fixed order.
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        renderers.Clear();
        scene.FindComponents(renderers);

        bool cleared = false;
        foreach (EngineCamera camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            // Only the first active camera clears, as a second clear would wipe what earlier
            // cameras drew.
            if (!cleared)
            {
                ClearBackground(ToRaylib(camera.Background));
                cleared = true;
            }
            DrawCamera(camera);
        }
        if (!cleared)
        {
            ClearBackground(RlColor.Black);
        }

        labels.Clear();
        scene.FindComponents(labels);
        // The smaller ratio keeps a 1280 by 720 layout inside the window: 1920 by 1080 gives 1.5,
        // but 1920 by 720 gives 1.
        float scale = MathF.Min(width / 1280f, height / 720f);
        foreach (Label label in labels)
        {
            if (label.IsShown)
            {
                DrawText(label.Text, (int)(label.Position.X * scale), (int)(label.Position.Y * scale), (int)(label.FontSize * scale), ToRaylib(label.Color));
            }
        }
    }

    private void DrawCamera(EngineCamera camera)
    {
        Vector3 position = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        Vector3 up = camera.Transform.Up;
        // For an orthographic view the library reads FovY as the full height, so a size of 5
        // becomes 10.
        var view = new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + forward),
            Up = Mirror(up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        BeginMode3D(view);
        foreach (MeshRenderer r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || !camera.Draws(r.Object))
            {
                continue;
            }
            RlColor tint = ToRaylib(r.Material?.Color ?? Rendering.Color.White);
            unsafe
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
            }
            DrawMesh(meshes.Get(r.Mesh), material, MirroredModelMatrix(r.Transform.LocalToWorldMatrix));
        }
        EndMode3D();
    }

    // The library draws in a right-handed world; x is mirrored in every vertex and pose.
    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Row vectors apply the product left to right: x = 2 is stored as -2, restored to 2, moved by
    /// a pose of +3 to 5, then mirrored to -5.
    /// </summary>
    private static Matrix4x4 MirroredModelMatrix(Matrix4x4 world)
    {
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        // Vertices are already mirrored on upload: undo that, apply the pose, mirror again.
        Matrix4x4 rowMajor = mirror * world * mirror;
        // The library expects column-vector matrices.
        return Matrix4x4.Transpose(rowMajor);
    }

    private static RlColor ToRaylib(Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Call while the window is open, since freeing meshes needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
    }
}
