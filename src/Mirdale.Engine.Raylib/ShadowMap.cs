using System.Numerics;
using System.Runtime.InteropServices;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The sun's view of the town around the camera as depth, for shadows. The still casters are drawn
/// into a map of their own only when its area moves (<see cref="ShadowArea"/>), and copied into
/// the one the scene reads; the moving casters (the player, people, cars) are drawn over the copy
/// each frame, after the part they covered the frame before is copied back from the still map.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;

    private readonly ShadowArea area = new();
    private RenderTexture2D still, frame;
    private int size;
    // The pixels of the map that the moving casters covered last frame: x, y, width, height.
    private (int X, int Y, int Width, int Height) covered;

    public uint DepthTexture => frame.Depth.Id;

    /// <summary>Draws the depth and returns the sun's view-projection matrix.</summary>
    /// <param name="stillVersion">Changes whenever the still casters or the layers drawn do.</param>
    public Matrix4x4 Render(SceneRenderer scene, uint mask, Vector3 camera, Vector3 sunDirection, QualityProfile quality, long stillVersion, ref FrameCosts costs)
    {
        scene.BeginPass();
        Ensure(quality.ShadowMapSize);
        Matrix4x4 viewProjection;
        if (area.Update(camera, sunDirection, quality.ShadowDistance, size, stillVersion))
        {
            covered = (0, 0, size, size);
            viewProjection = area.ViewProjection;
            BeginTextureMode(still);
            Rlgl.ClearScreenBuffers();
            SceneRenderer.Begin3D(area.View, area.Projection);
            scene.DrawStillCasters(mask, Frustum.FromViewProjection(viewProjection));
            SceneRenderer.End3D();
            EndTextureMode();
            scene.EndPass(ref costs.StillShadows);
            scene.BeginPass();
        }
        viewProjection = area.ViewProjection;
        if (covered.Width > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, still.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, frame.Id);
            var (x, y, w, h) = covered;
            BlitFramebuffer(x, y, w, h, x, y, w, h, DepthBufferBit);
            Rlgl.DisableFramebuffer();
        }
        BeginTextureMode(frame);
        SceneRenderer.Begin3D(area.View, area.Projection);
        Bounds? drawn = scene.DrawMovingCasters(mask, Frustum.FromViewProjection(viewProjection));
        SceneRenderer.End3D();
        EndTextureMode();
        covered = drawn is Bounds box ? Pixels(box.Transformed(viewProjection)) : default;
        scene.EndPass(ref costs.Shadows);
        return viewProjection;
    }

    /// <summary>The map's pixels under a box in the sun's clip space, with one to spare each side.</summary>
    private (int X, int Y, int Width, int Height) Pixels(in Bounds clip)
    {
        int x0 = Math.Clamp((int)MathF.Floor((clip.Min.X * 0.5f + 0.5f) * size) - 1, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor((clip.Min.Y * 0.5f + 0.5f) * size) - 1, 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling((clip.Max.X * 0.5f + 0.5f) * size) + 1, 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling((clip.Max.Y * 0.5f + 0.5f) * size) + 1, 0, size);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : default;
    }

    // The library's own, which its C# binding declares without its arguments.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Ensure(int mapSize)
    {
        if (size == mapSize)
        {
            return;
        }
        Release();
        size = mapSize;
        still = DepthTarget(mapSize);
        frame = DepthTarget(mapSize);
        area.Forget();
        covered = default;
    }

    private static RenderTexture2D DepthTarget(int mapSize)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = mapSize;
        target.Texture.Height = mapSize;
        target.Depth.Id = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        target.Depth.Width = mapSize;
        target.Depth.Height = mapSize;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private static void Unload(RenderTexture2D target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }

    private void Release()
    {
        if (size > 0)
        {
            Unload(still);
            Unload(frame);
            size = 0;
        }
    }

    public void Dispose() => Release();
}
