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
/// renderer by renderer, each culled to the camera's view and the quality's draw distance.
/// Opaque chunks go before the ground, nearest first within a material, and the sky last, so
/// hidden pixels fail the depth test before they are shaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly StaticBatches batches = new();
    private readonly LitShader shader = new();
    private readonly ShadowMap shadowMap = new();
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> unusedTargets = [];
    // The engine's, as of the frame being drawn.
    private RenderMembers members = null!;
    private Scene? drawnScene;
    private StaticChunk[] drawOrder = new StaticChunk[64];
    private double[] drawKeys = new double[64];
    private bool blending = true;
    private RenderTexture2D scaled;
    private bool hasScaled;

    /// <summary>
    /// Every renderer drawn on its own, in the order they were switched on, with no merging or
    /// culling: the benchmark's baseline, otherwise at the same quality settings.
    /// </summary>
    public bool Naive { get; set; }

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public RenderTexture2D? TextureOf(RenderTarget target) => targets.TryGetValue(target, out RenderTexture2D t) ? t : null;

    /// <param name="costs">Gets each pass's time and draw calls.</param>
    public void Draw(GameEngine engine, int width, int height, ref FrameCosts costs)
    {
        DrawCalls = 0;
        RenderSettings settings = engine.Render;
        members = settings.Members;
        members.Collect();
        batches.Update(members.Static);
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
            BeginPass();
            Matrix4x4 lightVP = shadowMap.Render(this, main!, sunDirection, quality.ShadowMapSize, quality.DrawDistance);
            shader.SetShadows(quality.SoftShadows ? 2 : 1, lightVP, shadowMap.DepthTexture, quality.ShadowMapSize);
            EndPass(ref costs.Shadows);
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
    private int passDraws;

    private void BeginPass()
    {
        passStart = Stopwatch.GetTimestamp();
        passDraws = DrawCalls;
    }

    private void EndPass(ref PassCost cost)
    {
        cost.Ticks += Stopwatch.GetTimestamp() - passStart;
        cost.DrawCalls += DrawCalls - passDraws;
    }

    /// <summary>What a scene that was left had on the GPU, and the new one does not use.</summary>
    private void ReleaseUnused(Scene scene)
    {
        meshes.ReleaseUnused(scene);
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
        DrawGeometry(camera.CullingMask, frustum, camera.Transform.Position, quality.SurfaceDetail, shader.Material, cull: !Naive, shadowPass: false);
        SetBlending(true);
        if (clear == CameraClear.Sky)
        {
            DrawSky(settings);
        }
        End3D();
    }

    /// <summary>Draws static chunks and renderers on the mask's layers that meet the frustum.</summary>
    /// <param name="eye">Where the view is from: nearer chunks are drawn first.</param>
    internal void DrawGeometry(uint mask, Frustum frustum, Vector3 eye, bool detail, Raylib_cs.Material material, bool cull, bool shadowPass)
    {
        if (Naive)
        {
            ActiveSet<StaticGroup> groups = members.Static.Groups;
            for (int g = 0; g < groups.Count; g++)
            {
                DrawEach(groups[g].Members, mask, frustum, detail, material, cull, shadowPass);
            }
        }
        else
        {
            int count = SortVisibleChunks(mask, frustum, eye, shadowPass);
            for (int i = 0; i < count; i++)
            {
                StaticChunk chunk = drawOrder[i];
                RlMesh inView = chunk.ForView(frustum, eye);
                if (inView.TriangleCount == 0)
                {
                    continue;
                }
                if (!shadowPass)
                {
                    Use(chunk.Material, detail);
                }
                DrawMesh(inView, shadowPass ? material : shader.Material, Matrix4x4.Identity);
                DrawCalls++;
            }
        }
        DrawEach(members.Dynamic, mask, frustum, detail, material, cull, shadowPass);
        ActiveSet<SkinnedMeshRenderer> skinned = members.Skinned;
        for (int i = 0; i < skinned.Count; i++)
        {
            SkinnedMeshRenderer s = skinned[i];
            if ((mask & (1u << s.Object.Layer)) == 0 || (shadowPass && !s.CastsShadows))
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
                if (cull && !frustum.Intersects(s.MeshOf(p).Bounds.Transformed(world)))
                {
                    continue;
                }
                if (!shadowPass)
                {
                    Use(s.MaterialOf(p), detail);
                }
                DrawMesh(meshes.Get(s.MeshOf(p)), shadowPass ? material : shader.Material, Matrix4x4.Transpose(world));
                DrawCalls++;
            }
        }
    }

    private void DrawEach(ActiveSet<MeshRenderer> renderers, uint mask, Frustum frustum, bool detail, Raylib_cs.Material material, bool cull, bool shadowPass)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not Rendering.Mesh mesh || (mask & (1u << r.Object.Layer)) == 0 || (shadowPass && !r.CastsShadows))
            {
                continue;
            }
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            if (cull && !frustum.Intersects(mesh.Bounds.Transformed(world)))
            {
                continue;
            }
            if (!shadowPass)
            {
                Use(r.Material ?? Fallback, detail);
            }
            DrawMesh(meshes.Get(mesh), shadowPass ? material : shader.Material, Matrix4x4.Transpose(world));
            DrawCalls++;
        }
    }

    /// <summary>
    /// The chunks on the mask's layers that meet the frustum, into <see cref="drawOrder"/>: material
    /// by material, since changing the shader between draws costs more than the pixels saved, and
    /// nearest first within a material. Flat chunks (ground, roads) go after the rest: they hide
    /// little, and much of them is hidden. See-through chunks go last, over what is behind them.
    /// </summary>
    private int SortVisibleChunks(uint mask, Frustum frustum, Vector3 eye, bool shadowPass)
    {
        IReadOnlyList<StaticChunk> chunks = batches.Chunks;
        if (drawOrder.Length < chunks.Count)
        {
            drawOrder = new StaticChunk[chunks.Count * 2];
            drawKeys = new double[chunks.Count * 2];
        }
        int count = 0;
        int materialRank = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk chunk = chunks[i];
            // The list keeps a material's chunks together.
            if (i > 0 && !ReferenceEquals(chunk.Material, chunks[i - 1].Material))
            {
                materialRank++;
            }
            if ((mask & (1u << chunk.Layer)) == 0 || (shadowPass && !chunk.CastsShadows) || !frustum.Intersects(chunk.Bounds))
            {
                continue;
            }
            Bounds b = chunk.Bounds;
            double key = materialRank * 1e5 + Vector3.Distance(eye, Vector3.Clamp(eye, b.Min, b.Max));
            if (b.Size.Y < 0.5f)
            {
                key += 1e9;
            }
            if (chunk.Material.Color.A < 255)
            {
                key += 2e9;
            }
            drawOrder[count] = chunk;
            drawKeys[count] = key;
            count++;
        }
        Array.Sort(drawKeys, drawOrder, 0, count);
        return count;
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
