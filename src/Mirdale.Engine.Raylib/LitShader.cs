using System.Numerics;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The scene's shader: sun and ambient light, the sun's shadow, fog, and the procedural surface
/// patterns. It is compiled once for each pattern, shadow mode, lit or unlit surface and source of
/// colours (the material's, or each vertex's in merged geometry) in use, so a pixel pays only for
/// what its surface shows: the software renderer runs every branch.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowSlot = 10;

    private const int Patterns = 4, ShadowModes = 3;

    /// <summary>
    /// Light and fog are worked out per vertex: surfaces are flat, so the light is the same over
    /// a face, and fog follows depth along the view, which is linear across a triangle.
    /// </summary>
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform vec2 fogRange;
        uniform float patternScale;
        uniform mat4 lightVP;
        out float fragFog;
        out vec3 fragLight;
        #if PATTERN != 0
        out vec2 fragPattern;
        out vec2 fragBlock;
        #endif
        #if SHADOWS != 0
        out vec4 fragSun;
        out vec4 fragShadow;
        #endif
        #if VERTEX_COLOURS
        // Merged surfaces carry their materials in their vertices: the colour, and the pattern's
        // colour and scale in the tangent.
        #define DIFFUSE vertexColor
        #define PATTERN_SCALE vertexTangent.w
        flat out vec4 fragDiffuse;
        #if PATTERN != 0
        flat out vec4 fragStyle;
        #endif
        #else
        #define DIFFUSE colDiffuse
        #define PATTERN_SCALE patternScale
        #endif
        void main() {
        #if VERTEX_COLOURS
            fragDiffuse = vertexColor;
        #if PATTERN != 0
            fragStyle = vertexTangent;
        #endif
        #endif
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #if UNLIT
            fragLight = vec3(1.0);
        #else
            float facing = max(dot(n, -sunDirection), 0.0);
            // A little light from the sky above, so walls in shade are not flat.
            float sky = 0.5 + 0.5 * n.y;
            fragLight = ambient * (0.75 + 0.35 * sky);
        #if SHADOWS != 0
            fragSun = vec4(sunColor * facing, facing);
            fragShadow = lightVP * world;
        #else
            fragLight += sunColor * facing;
        #endif
        #endif
        #if PATTERN == 0
            fragLight *= DIFFUSE.rgb;
        #elif PATTERN == 1
            // Windows on walls only: a roof's rows sit below the ground floor, where none are drawn.
            float across = abs(n.x) > abs(n.z) ? world.z : world.x;
            fragPattern = abs(n.y) < 0.5 ? vec2(across, world.y) / PATTERN_SCALE : vec2(0.0, -1000.0);
            fragBlock = world.xz / 40.0;
        #elif PATTERN == 2
            fragPattern = vec2(vertexTexCoord.x, vertexTexCoord.y / PATTERN_SCALE);
        #else
            fragPattern = world.xz / PATTERN_SCALE;
        #endif
            fragFog = (dot(world.xyz - viewPos, viewForward) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in float fragFog;
        in vec3 fragLight;
        #if PATTERN != 0
        in vec2 fragPattern;
        in vec2 fragBlock;
        #endif
        #if SHADOWS != 0
        in vec4 fragSun;
        in vec4 fragShadow;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif
        uniform vec4 colDiffuse;
        uniform vec4 patternColor;
        uniform float patternScale;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #if VERTEX_COLOURS
        flat in vec4 fragDiffuse;
        #if PATTERN != 0
        flat in vec4 fragStyle;
        #endif
        #define DIFFUSE fragDiffuse
        #define PATTERN_COLOUR fragStyle.rgb
        #define PATTERN_SCALE fragStyle.w
        #else
        #define DIFFUSE colDiffuse
        #define PATTERN_COLOUR patternColor.rgb
        #define PATTERN_SCALE patternScale
        #endif

        #if PATTERN == 1
        // A hash without sine, which the software renderer finds slow.
        float hash(vec2 p) {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }
        #endif

        vec3 surface() {
            vec3 base = DIFFUSE.rgb;
        #if PATTERN == 1
            vec2 f = fract(fragPattern);
            if (fragPattern.y * PATTERN_SCALE > 1.2 && f.x > 0.22 && f.x < 0.78 && f.y > 0.3 && f.y < 0.8) {
                float lit = step(0.82, hash(floor(fragPattern) + floor(fragBlock)));
                base = mix(PATTERN_COLOUR, vec3(1.0, 0.86, 0.55), lit * 0.8);
            }
        #elif PATTERN == 2
            bool centre = abs(fragPattern.x - 0.5) < 0.02 && fract(fragPattern.y) < 0.5;
            bool edge = abs(fragPattern.x - 0.06) < 0.015 || abs(fragPattern.x - 0.94) < 0.015;
            if (centre || edge) { base = PATTERN_COLOUR; }
        #elif PATTERN == 3
            vec2 c = floor(fragPattern);
            if (mod(c.x + c.y, 2.0) > 0.5) { base = PATTERN_COLOUR; }
        #endif
            return base;
        }

        #if SHADOWS != 0
        float sunlight() {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) { return 1.0; }
            float bias = max(0.0025 * (1.0 - fragSun.w), 0.0008);
        #if SHADOWS == 1
            return p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0;
        #else
            float lit = 0.0;
            for (int x = -1; x <= 1; x++) {
                for (int y = -1; y <= 1; y++) {
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
                }
            }
            return lit / 9.0;
        #endif
        }
        #endif

        void main() {
        #if PATTERN == 0
            // The vertex stage has already coloured the light.
            vec3 base = DIFFUSE.rgb;
            vec3 colour = fragLight;
        #else
            vec3 base = surface();
            vec3 colour = base * fragLight;
        #endif
        #if SHADOWS != 0
            colour += base * fragSun.rgb * sunlight();
        #endif
            float fog = clamp(fragFog, 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog * fog), DIFFUSE.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>One compiled form of the shader and where its values go.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public int SunDirection, SunColor, Ambient, ViewPos, ViewForward, FogColor, FogRange, PatternColor, PatternScale, ShadowMap, ShadowTexel, LightVP;
    }

    private readonly Variant?[] variants = new Variant?[Patterns * ShadowModes * 2 * 2];
    private Vector3 sunDir, sunRgb, ambientRgb, fogRgb, eye, forward;
    private Vector2 fog;
    private int shadowMode;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private float shadowTexel = 1f;

    public LitShader()
    {
        DepthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        Material = LoadMaterialDefault();
        Material.Shader = VariantFor(SurfacePattern.None, false, false).Shader;
        DepthMaterial = LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
    }

    public Shader DepthShader { get; }

    /// <summary>The material drawn with; its shader is the variant of the last <see cref="Use"/>.</summary>
    public RlMaterial Material;

    public RlMaterial DepthMaterial;

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor)
    {
        sunDir = sunDirection;
        sunRgb = sunColor;
        ambientRgb = ambient;
        fogRgb = fogColor;
        foreach (Variant? v in variants)
        {
            if (v != null)
            {
                UploadFrame(v);
            }
        }
    }

    /// <param name="viewForward">The camera's forward direction; fog thickens with depth along it.</param>
    public void SetView(Vector3 viewPosition, Vector3 viewForward, float fogStart, float fogEnd)
    {
        eye = viewPosition;
        forward = viewForward;
        fog = new Vector2(fogStart, fogEnd);
        foreach (Variant? v in variants)
        {
            if (v != null)
            {
                UploadView(v);
            }
        }
    }

    /// <param name="mode">0 for none, 1 for hard edges, 2 for edges filtered over nine samples.</param>
    public void SetShadows(int mode, Matrix4x4 lightVP, uint depthTexture, int size)
    {
        shadowMode = Math.Clamp(mode, 0, ShadowModes - 1);
        lightViewProjection = lightVP;
        shadowTexel = 1f / size;
        if (shadowMode > 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(depthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
        foreach (Variant? v in variants)
        {
            if (v != null)
            {
                UploadShadows(v);
            }
        }
        Reset();
    }

    private Rendering.Material? current;
    private SurfaceKind? currentKind;
    private bool currentDetail;

    /// <summary>Sets a material's colour, pattern and shader for the next draws; repeated materials cost nothing.</summary>
    public unsafe void Use(Rendering.Material m, bool surfaceDetail)
    {
        if (ReferenceEquals(current, m) && currentDetail == surfaceDetail)
        {
            return;
        }
        current = m;
        currentKind = null;
        currentDetail = surfaceDetail;
        SurfacePattern pattern = surfaceDetail ? m.Pattern : SurfacePattern.None;
        Variant v = VariantFor(pattern, m.Unlit, false);
        Material.Shader = v.Shader;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(m.Color.R, m.Color.G, m.Color.B, m.Color.A);
        SetShaderValue(v.Shader, v.PatternColor, ToVector(m.PatternColor), ShaderUniformDataType.Vec4);
        SetShaderValue(v.Shader, v.PatternScale, MathF.Max(0.1f, m.PatternScale), ShaderUniformDataType.Float);
    }

    /// <summary>Sets the shader for merged geometry of a kind, whose vertices carry their own colours.</summary>
    public void Use(SurfaceKind kind, bool surfaceDetail)
    {
        if (currentKind == kind && currentDetail == surfaceDetail)
        {
            return;
        }
        current = null;
        currentKind = kind;
        currentDetail = surfaceDetail;
        Material.Shader = VariantFor(surfaceDetail ? kind.Pattern : SurfacePattern.None, kind.Unlit, true).Shader;
    }

    /// <summary>Forgets the last material, after another pass changed the shader's values.</summary>
    public void Reset()
    {
        current = null;
        currentKind = null;
    }

    private Variant VariantFor(SurfacePattern pattern, bool unlit, bool vertexColours)
    {
        int p = Math.Clamp((int)pattern, 0, Patterns - 1);
        int s = unlit ? 0 : shadowMode;
        int index = ((p * ShadowModes + s) * 2 + (unlit ? 1 : 0)) * 2 + (vertexColours ? 1 : 0);
        if (variants[index] is Variant existing)
        {
            return existing;
        }
        string defines = $"#version 330\n#define PATTERN {p}\n#define SHADOWS {s}\n#define UNLIT {(unlit ? 1 : 0)}\n#define VERTEX_COLOURS {(vertexColours ? 1 : 0)}\n";
        Shader shader = LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        var v = new Variant
        {
            Shader = shader,
            SunDirection = GetShaderLocation(shader, "sunDirection"),
            SunColor = GetShaderLocation(shader, "sunColor"),
            Ambient = GetShaderLocation(shader, "ambient"),
            ViewPos = GetShaderLocation(shader, "viewPos"),
            ViewForward = GetShaderLocation(shader, "viewForward"),
            FogColor = GetShaderLocation(shader, "fogColor"),
            FogRange = GetShaderLocation(shader, "fogRange"),
            PatternColor = GetShaderLocation(shader, "patternColor"),
            PatternScale = GetShaderLocation(shader, "patternScale"),
            ShadowMap = GetShaderLocation(shader, "shadowMap"),
            ShadowTexel = GetShaderLocation(shader, "shadowTexel"),
            LightVP = GetShaderLocation(shader, "lightVP"),
        };
        variants[index] = v;
        UploadFrame(v);
        UploadView(v);
        UploadShadows(v);
        return v;
    }

    private void UploadFrame(Variant v)
    {
        SetShaderValue(v.Shader, v.SunDirection, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.SunColor, sunRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.Ambient, ambientRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.FogColor, fogRgb, ShaderUniformDataType.Vec3);
    }

    private void UploadView(Variant v)
    {
        SetShaderValue(v.Shader, v.ViewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.ViewForward, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.FogRange, fog, ShaderUniformDataType.Vec2);
    }

    private void UploadShadows(Variant v)
    {
        if (v.LightVP < 0)
        {
            return;
        }
        SetShaderValueMatrix(v.Shader, v.LightVP, Matrix4x4.Transpose(lightViewProjection));
        SetShaderValue(v.Shader, v.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        SetShaderValue(v.Shader, v.ShadowTexel, shadowTexel, ShaderUniformDataType.Float);
    }

    public static Vector4 ToVector(Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector3 ToRgb(Rendering.Color c, float intensity = 1f) => new Vector3(c.R / 255f, c.G / 255f, c.B / 255f) * intensity;

    public void Dispose()
    {
        foreach (Variant? v in variants)
        {
            if (v != null)
            {
                UnloadShader(v.Shader);
            }
        }
        UnloadShader(DepthShader);
    }
}
