using System.Numerics;
using System.Runtime.InteropServices;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The sun's view of the town around the camera as depth, for shadows. The still casters are drawn
/// into a map of their own only when its area moves (<see cref="ShadowArea"/>); each frame that
/// map is copied into the one the scene reads, and the moving casters (the player, people, cars)
/// are drawn over the copy.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;

    private readonly ShadowArea area = new();
    private RenderTexture2D still, frame;
    private int size;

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
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, still.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, frame.Id);
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        Rlgl.DisableFramebuffer();
        BeginTextureMode(frame);
        SceneRenderer.Begin3D(area.View, area.Projection);
        scene.DrawMovingCasters(mask, Frustum.FromViewProjection(viewProjection));
        SceneRenderer.End3D();
        EndTextureMode();
        scene.EndPass(ref costs.Shadows);
        return viewProjection;
    }

    /// <summary>Draws the still casters again at the next frame, after the scene changed.</summary>
    public void Forget() => area.Forget();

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
