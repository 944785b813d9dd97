/*
 * Renders the scene's depth as seen from the sun into an off-screen texture and hands back the
 * matrix that places world points in it. Render brings the target to the wanted size, fits an
 * orthographic box ahead of the camera, snaps it to whole texels and draws the geometry through
 * the scene renderer. A change of map size replaces the texture, so DepthTexture should be read
 * after Render.
 */
using System.Numerics;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Mirdale.Engine.Rendering.Camera;

namespace Mirdale.Engine.Raylib;

/// <summary>The sun's view of the ground around the camera as depth, for shadows.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;
    private int size;

    public uint DepthTexture => target.Depth.Id;

    /// <summary>Draws the depth and returns the sun's view-projection matrix.</summary>
    public Matrix4x4 Render(SceneRenderer scene, EngineCamera camera, Vector3 sunDirection, int mapSize, float drawDistance)
    {
        Ensure(mapSize);
        // Shadows cover the near part of the view, where they are seen; texel-snapped so they do not crawl.
        float half = MathF.Min(drawDistance * 0.35f, 140f);
        Vector3 centre = camera.Transform.Position + camera.Transform.Forward * half * 0.8f;
        centre.Y = 0;
        Quaternion look = LookRotation(sunDirection);
        // Only the rotation is undone here, so the snapping grid stays fixed to the world origin
        // instead of moving with the camera.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(look), out Matrix4x4 toLight);
        Vector3 lightSpace = Vector3.Transform(centre, toLight);
        float texel = 2 * half / mapSize;
        lightSpace.X = MathF.Floor(lightSpace.X / texel) * texel;
        lightSpace.Y = MathF.Floor(lightSpace.Y / texel) * texel;
        centre = Vector3.Transform(lightSpace, look);
        // With a unit sunDirection the centre lies 400 from the eye, about midway between the
        // planes at 1 and 800, which leaves room for casters on both sides.
        Vector3 eye = centre - sunDirection * 400f;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(look) * Matrix4x4.CreateTranslation(eye), out Matrix4x4 view);
        float n = 1f, f = 800f;
        // Orthographic for row vectors, looking along +Z: depth 1 maps to (2 - 801) / 799 = -1 and
        // depth 800 to (1600 - 801) / 799 = 1.
        var projection = new Matrix4x4(
            1f / half, 0, 0, 0,
            0, 1f / half, 0, 0,
            0, 0, 2f / (f - n), 0,
            0, 0, -(f + n) / (f - n), 1);
        Matrix4x4 viewProjection = view * projection;

        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.Begin3D(view, projection);
        scene.DrawGeometry(camera.CullingMask, Frustum.FromViewProjection(viewProjection), eye, false, scene.Shader.DepthMaterial, cull: true, shadowPass: true);
        SceneRenderer.End3D();
        EndTextureMode();
        return viewProjection;
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        // A nearly vertical sun is almost parallel to UnitY, and their cross product would be too
        // short to normalize well.
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Left-handed basis: right = up x forward.
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        Vector3 trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    private void Ensure(int mapSize)
    {
        if (size == mapSize)
        {
            return;
        }
        Release();
        size = mapSize;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // There is no colour texture; its size is set because BeginTextureMode takes the viewport
        // from it.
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
    }

    private void Release()
    {
        // A size above zero means a target exists, so calling this before the first Render, or
        // twice, does nothing.
        if (size > 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
            size = 0;
        }
    }

    public void Dispose() => Release();
}
