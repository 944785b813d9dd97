using System.Diagnostics;
using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Mirdale.Engine.Rendering.Camera;
using Transform = Mirdale.Engine.Scenes.Transform;
using EngineColor = Mirdale.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Draws the 3-D scene: the sun's shadow map (high and ultra), every switched-on camera in order
/// of depth into its target or onto the screen, static geometry from merged chunks and the rest
/// renderer by renderer, each culled to the camera's view and the quality's draw distance, with
/// each place in its full drawing or its stand-in by the quality's detail distance. Opaque chunks
/// go before the ground, nearest first within a kind, and the sky last, so hidden pixels fail the
/// depth test before they are shaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches batches = new();
    private readonly MovingBatches moving = new();
    private readonly LitShader shader = new();
    private readonly ShadowMap shadowMap = new();
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> unusedTargets = [];
    // The engine's, as of the frame being drawn.
    private readonly Dictionary<EngineCamera, ViewChunks> views = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineCamera> leftCameras = [];
    private RenderMembers members = null!;
    private Scene? drawnScene;
    private bool blending = true;
    // The view drawn now, for the distances at which places change drawing and shapes coarsen.
    private Vector3 eye;
    private float detailDistance;
    private float pixelsPerMetre;
    private bool orthographic;
    // The screen's view and the sunlight, for drawing only the moving casters whose shadows it may see.
    private Frustum shadowsSeen;
    private Vector3 sunlight;
    private RenderTexture2D scaled;
    private bool hasScaled;

    /// <summary>
    /// Every renderer drawn on its own, in the order they were switched on, with no merging or
    /// culling: the benchmark's baseline, otherwise at the same quality settings.
    /// </summary>
    public bool Naive { get; set; }

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame's draw calls.</summary>
    public int Triangles { get; private set; }

    public RenderTexture2D? TextureOf(RenderTarget target) => targets.TryGetValue(target, out RenderTexture2D t) ? t : null;

    /// <param name="costs">Gets each pass's time and draw calls.</param>
    public void Draw(GameEngine engine, int width, int height, ref FrameCosts costs)
    {
        DrawCalls = 0;
        Triangles = 0;
        RenderSettings settings = engine.Render;
        members = settings.Members;
        members.Collect();
        batches.Update(members.Static);
        moving.NewFrame();
        if (!ReferenceEquals(engine.Scene, drawnScene))
        {
            drawnScene = engine.Scene;
            ReleaseUnused(drawnScene);
        }
        QualityProfile quality = settings.Quality;
        ReadOnlySpan<EngineCamera> cameras = members.CamerasByDepth;
        Light? sun = members.Sun;
        Vector3 sunDirection = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 sunColor = sun != null ? LitShader.ToRgb(sun.Color, sun.Intensity) : Vector3.Zero;
        shader.SetFrame(sunDirection, sunColor, LitShader.ToRgb(settings.Ambient), LitShader.ToRgb(settings.FogColor));
        shader.Reset();

        EngineCamera? main = null;
        foreach (EngineCamera c in cameras)
        {
            if (c.Target == null)
            {
                main = c;
                break;
            }
        }
        bool shadows = quality.ShadowMapSize > 0 && sun is { CastsShadows: true } && main != null;
        if (shadows)
        {
            // What the still casters were drawn with: their chunks, their layers and the naive switch.
            long still = ((long)batches.Version << 34) | ((long)main!.CullingMask << 1) | (Naive ? 1L : 0L);
            float far = MathF.Min(main.Far, quality.DrawDistance);
            shadowsSeen = Frustum.FromViewProjection(main.ViewMatrix * main.ProjectionMatrix((float)width / height, far));
            sunlight = sunDirection;
            // Shapes cast their shadows as coarsely as they are drawn on the screen.
            LookFrom(main, height);
            Matrix4x4 lightVP = shadowMap.Render(this, main.CullingMask, main.Transform.Position, sunDirection, quality, still, ref costs);
            shader.SetShadows(quality.SoftShadows ? 2 : 1, lightVP, shadowMap.DepthTexture, quality.ShadowMapSize);
        }
        else
        {
            shader.SetShadows(0, Matrix4x4.Identity, 0, 1);
        }

        BeginPass();
        foreach (EngineCamera c in cameras)
        {
            if (c.Target is RenderTarget target)
            {
                RenderTexture2D rt = TargetTexture(target);
                BeginTextureMode(rt);
                DrawCamera(c, target.Width, target.Height, settings, quality);
                EndTextureMode();
            }
        }
        EndPass(ref costs.Pictures);

        BeginPass();
        float scale = quality.ResolutionScale;
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        bool offscreen = MathF.Abs(scale - 1f) > 0.01f;
        if (offscreen)
        {
            EnsureScaled(w, h);
            BeginTextureMode(scaled);
        }
        bool any = false;
        foreach (EngineCamera c in cameras)
        {
            if (c.Target == null)
            {
                DrawCamera(c, w, h, settings, quality, firstOnScreen: !any);
                any = true;
            }
        }
        if (!any)
        {
            ClearBackground(RlColor.Black);
        }
        if (offscreen)
        {
            EndTextureMode();
            // The picture is opaque: blending it would only cost a read of every pixel.
            Rlgl.DisableColorBlend();
            DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        EndPass(ref costs.View);
    }

    private long passStart;
    private int passDraws, passTriangles;

    internal void BeginPass()
    {
        passStart = Stopwatch.GetTimestamp();
        passDraws = DrawCalls;
        passTriangles = Triangles;
    }

    internal void EndPass(ref PassCost cost)
    {
        cost.Ticks += Stopwatch.GetTimestamp() - passStart;
        cost.DrawCalls += DrawCalls - passDraws;
        cost.Triangles += Triangles - passTriangles;
    }

    private void Submit(RlMesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        DrawMesh(mesh, material, transform);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>What a scene that was left had on the GPU, and the new one does not use.</summary>
    private void ReleaseUnused(Scene scene)
    {
        meshes.ReleaseUnused(scene);
        foreach (EngineCamera camera in views.Keys)
        {
            if (!members.Cameras.Contains(camera))
            {
                leftCameras.Add(camera);
            }
        }
        foreach (EngineCamera camera in leftCameras)
        {
            views.Remove(camera);
        }
        leftCameras.Clear();
        foreach (RenderTarget target in targets.Keys)
        {
            if (!DrawnInto(target))
            {
                unusedTargets.Add(target);
            }
        }
        foreach (RenderTarget target in unusedTargets)
        {
            UnloadRenderTexture(targets[target]);
            targets.Remove(target);
        }
        unusedTargets.Clear();
    }

    private bool DrawnInto(RenderTarget target)
    {
        ActiveSet<EngineCamera> cameras = members.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (ReferenceEquals(cameras[i].Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private void DrawCamera(EngineCamera camera, int w, int h, RenderSettings settings, QualityProfile quality, bool firstOnScreen = true)
    {
        float aspect = (float)w / h;
        float far = camera.Orthographic ? camera.Far : MathF.Min(camera.Far, quality.DrawDistance);
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix(aspect, far);
        CameraClear clear = camera.Clear;
        if (clear == CameraClear.DepthOnly && firstOnScreen && camera.Target == null)
        {
            clear = CameraClear.Sky;
        }
        switch (clear)
        {
            case CameraClear.Sky:
                // The sky itself is drawn after the geometry, only where nothing else is.
                ClearBackground(ToRl(settings.SkyHorizon));
                break;
            case CameraClear.Color:
                ClearBackground(ToRl(camera.Background));
                break;
            default:
                Rlgl.DrawRenderBatchActive();
                // Clearing with colour writes masked off clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        bool fog = settings.Fog && camera.Fog && !camera.Orthographic;
        shader.SetView(camera.Transform.Position, camera.Transform.Forward, fog ? far * 0.6f : 1e9f, fog ? far : 2e9f);
        Frustum frustum = Frustum.FromViewProjection(view * projection);
        Begin3D(view, projection);
        uint mask = camera.CullingMask;
        bool detail = quality.SurfaceDetail;
        LookFrom(camera, h);
        detailDistance = quality.DetailDistance;
        if (Naive)
        {
            ActiveSet<StaticGroup> groups = members.Static.Groups;
            for (int g = 0; g < groups.Count; g++)
            {
                DrawRenderers(groups[g].Members, mask, frustum, detail, cull: false, depth: false);
            }
        }
        else
        {
            if (!views.TryGetValue(camera, out ViewChunks? kept))
            {
                kept = new ViewChunks();
                views[camera] = kept;
            }
            sinceFlush = 0;
            ReadOnlySpan<StaticChunk> chunks = kept.Update(batches, mask, eye, camera.Transform.Rotation, view, projection, detailDistance);
            // The places change drawing where the kept view was chosen, in step with the pieces.
            eye = kept.View.Eye;
            DrawChunks(chunks, kept.View, frustum, detail);
        }
        moving.BeginPass();
        DrawRenderers(members.Dynamic, mask, frustum, detail, cull: !Naive, depth: false);
        DrawSkinned(mask, frustum, detail, cull: !Naive, depth: false);
        DrawMovingBatches(detail, depth: false);
        SetBlending(true);
        if (clear == CameraClear.Sky)
        {
            DrawSky(settings);
        }
        End3D();
    }

    private void LookFrom(EngineCamera camera, int pictureHeight)
    {
        eye = camera.Transform.Position;
        orthographic = camera.Orthographic;
        pixelsPerMetre = orthographic
            ? pictureHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-4f))
            : pictureHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>The mesh to draw of a shape with this box: its coarse twin where it covers only a few pixels.</summary>
    private Rendering.Mesh AsSeen(Rendering.Mesh mesh, in Bounds box)
    {
        if (mesh.Coarse == null || Naive)
        {
            return mesh;
        }
        float across = box.Size.Length() * pixelsPerMetre;
        if (!orthographic)
        {
            across /= MathF.Max(Vector3.Distance(eye, box.Center), 0.01f);
        }
        return mesh.ForPixels(across);
    }

    private void DrawChunks(ReadOnlySpan<StaticChunk> chunks, KeptView view, in Frustum frustum, bool detail)
    {
        foreach (StaticChunk chunk in chunks)
        {
            if (!frustum.Intersects(chunk.Bounds))
            {
                continue;
            }
            RlMesh inView = chunk.ForView(view);
            if (inView.TriangleCount == 0)
            {
                continue;
            }
            shader.Use(chunk.Kind, detail);
            SetBlending(chunk.Kind.SeeThrough);
            Submit(inView, shader.Material, Matrix4x4.Identity);
            sinceFlush += inView.TriangleCount;
            if (sinceFlush >= FlushTriangles)
            {
                sinceFlush = 0;
                RasterStart.Now();
            }
        }
    }

    /// <summary>Triangles sent between two starts of the rasteriser within a view.</summary>
    private const int FlushTriangles = 8000;

    private int sinceFlush;

    /// <summary>What does not move, into the sun's depth map: the chunks' shadow casters, each drawn whole.</summary>
    internal void DrawStillCasters(uint mask, in Frustum frustum)
    {
        if (Naive)
        {
            ActiveSet<StaticGroup> groups = members.Static.Groups;
            for (int g = 0; g < groups.Count; g++)
            {
                DrawRenderers(groups[g].Members, mask, frustum, false, cull: false, depth: true);
            }
            return;
        }
        IReadOnlyList<StaticChunk> chunks = batches.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk chunk = chunks[i];
            if (chunk.CastsShadows && (mask & (1u << chunk.Layer)) != 0 && frustum.Intersects(chunk.ShadowBounds))
            {
                Submit(chunk.Shadow, shader.DepthMaterial, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>
    /// What moves (the player, people, cars), into the sun's depth map over the still casters: only
    /// what may throw its shadow into the screen's view.
    /// </summary>
    /// <returns>The box round what was drawn, in the world; empty when nothing was.</returns>
    internal Bounds? DrawMovingCasters(uint mask, in Frustum frustum)
    {
        castersDrawn = null;
        moving.BeginPass();
        DrawRenderers(members.Dynamic, mask, frustum, false, cull: true, depth: true);
        DrawSkinned(mask, frustum, false, cull: true, depth: true);
        DrawMovingBatches(false, depth: true);
        return castersDrawn;
    }

    private Bounds? castersDrawn;

    private void Cast(in Bounds box) =>
        castersDrawn = castersDrawn is Bounds all ? new Bounds(Vector3.Min(all.Min, box.Min), Vector3.Max(all.Max, box.Max)) : box;

    /// <summary>Renderers one by one, on the mask's layers and in their drawing of their place; into the depth map, only those that cast shadows, in full.</summary>
    private void DrawRenderers(ActiveSet<MeshRenderer> renderers, uint mask, in Frustum frustum, bool detail, bool cull, bool depth)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not Rendering.Mesh mesh || (mask & (1u << r.Object.Layer)) == 0)
            {
                continue;
            }
            if (depth ? !r.CastsShadows || r.Detail is { StandIn: true } : r.Detail is { } level && !level.Shows(eye, detailDistance))
            {
                continue;
            }
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Bounds box = mesh.Bounds.Transformed(world);
            if (cull && !InView(box, frustum, depth))
            {
                continue;
            }
            if (depth)
            {
                Cast(box);
            }
            Draw(AsSeen(mesh, box), world, r.Material ?? Fallback, detail, depth);
        }
    }

    /// <summary>One mesh placed in the world: into this pass's batch of its kind when it is small, else in a call of its own.</summary>
    private void Draw(Rendering.Mesh mesh, in Matrix4x4 world, Rendering.Material material, bool detail, bool depth)
    {
        if (!Naive && MovingBatches.Takes(mesh, material, depth))
        {
            moving.For(depth ? default : SurfaceKind.Of(material), depth, mesh).Add(mesh, world, material);
            return;
        }
        if (!depth)
        {
            if (material.Color.A < 255)
            {
                // Over what is behind it, the batched meshes among that.
                DrawMovingBatches(detail, depth: false);
                moving.BeginPass();
            }
            Use(material, detail);
        }
        Submit(meshes.Get(mesh), depth ? shader.DepthMaterial : shader.Material, Matrix4x4.Transpose(world));
    }

    /// <summary>Each of the pass's batches in one call, opaque.</summary>
    private void DrawMovingBatches(bool detail, bool depth)
    {
        for (int i = 0; i < moving.PassCount; i++)
        {
            MovingBatch batch = moving.InPass(i);
            if (batch.IsEmpty)
            {
                continue;
            }
            if (!depth)
            {
                shader.Use(batch.Kind, detail);
                SetBlending(false);
            }
            Submit(batch.Upload(), depth ? shader.DepthMaterial : shader.Material, Matrix4x4.Identity);
        }
    }

    /// <summary>Whether a box meets the view; for the depth map, also whether its shadow, down to the ground, may fall in the screen's view.</summary>
    private bool InView(in Bounds box, in Frustum frustum, bool depth)
    {
        if (!frustum.Intersects(box))
        {
            return false;
        }
        if (!depth || sunlight.Y > -0.05f)
        {
            return true;
        }
        // The box together with where its top's shadow lands on the ground below it.
        Vector3 shadow = sunlight * (MathF.Max(box.Max.Y, 0f) / -sunlight.Y);
        return shadowsSeen.Intersects(new Bounds(Vector3.Min(box.Min, box.Min + shadow), Vector3.Max(box.Max, box.Max + shadow)));
    }

    private void DrawSkinned(uint mask, in Frustum frustum, bool detail, bool cull, bool depth)
    {
        ActiveSet<SkinnedMeshRenderer> skinned = members.Skinned;
        for (int i = 0; i < skinned.Count; i++)
        {
            SkinnedMeshRenderer s = skinned[i];
            if ((mask & (1u << s.Object.Layer)) == 0 || (depth && !s.CastsShadows))
            {
                continue;
            }
            for (int p = 0; p < s.PartCount; p++)
            {
                Transform bone = s.BoneOf(p);
                if (!bone.Object.ActiveInScene)
                {
                    continue;
                }
                Matrix4x4 world = bone.LocalToWorldMatrix;
                Rendering.Mesh part = s.MeshOf(p);
                Bounds box = part.Bounds.Transformed(world);
                if (cull && !InView(box, frustum, depth))
                {
                    continue;
                }
                if (depth)
                {
                    Cast(box);
                }
                Draw(AsSeen(part, box), world, s.MaterialOf(p), detail, depth);
            }
        }
    }

    /// <summary>Opaque surfaces are drawn without blending, which would read every pixel back.</summary>
    private void Use(Rendering.Material m, bool detail)
    {
        shader.Use(m, detail);
        SetBlending(m.Color.A < 255);
    }

    private void SetBlending(bool on)
    {
        if (on == blending)
        {
            return;
        }
        blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    /// <summary>
    /// A gradient from the horizon up, just in front of the far plane and behind everything drawn,
    /// so it fills only the pixels the geometry left.
    /// </summary>
    private static void DrawSky(RenderSettings settings)
    {
        const float depth = 1f - 1e-6f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        EngineColor top = settings.SkyTop, horizon = settings.SkyHorizon;
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, 1, depth);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1, -1, depth);
        Rlgl.Vertex3f(1, -1, depth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static readonly Rendering.Material Fallback = Rendering.Material.Plain(new EngineColor(255, 0, 255));

    /// <summary>Sets the matrices for 3-D. The library takes column-vector matrices: ours, transposed.</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Our front faces run clockwise on screen, the library's counter-clockwise.
        Rlgl.SetCullFace(0);
    }

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private RenderTexture2D TargetTexture(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out RenderTexture2D rt))
        {
            rt = LoadRenderTexture(target.Width, target.Height);
            SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            targets[target] = rt;
        }
        return rt;
    }

    private void EnsureScaled(int w, int h)
    {
        if (hasScaled && scaled.Texture.Width == w && scaled.Texture.Height == h)
        {
            return;
        }
        if (hasScaled)
        {
            UnloadRenderTexture(scaled);
        }
        scaled = LoadRenderTexture(w, h);
        SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        hasScaled = true;
    }

    internal LitShader Shader => shader;

    private static RlColor ToRl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        meshes.Dispose();
        batches.Dispose();
        moving.Dispose();
        shadowMap.Dispose();
        shader.Dispose();
        foreach (RenderTexture2D rt in targets.Values)
        {
            UnloadRenderTexture(rt);
        }
        if (hasScaled)
        {
            UnloadRenderTexture(scaled);
        }
    }
}
