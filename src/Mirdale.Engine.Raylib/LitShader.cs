using System.Numerics;
using Mirdale.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Mirdale.Engine.Raylib;

/// <summary>The scene's one shader: sun and ambient light, the sun's shadow, fog, and the procedural surface patterns.</summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowSlot = 10;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragShadow;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUv = vertexTexCoord;
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragShadow;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int pattern;
        uniform vec4 patternColor;
        uniform float patternScale;
        uniform int unlit;
        uniform int shadowMode;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        vec3 surface(vec3 base, vec3 n) {
            if (pattern == 1 && abs(n.y) < 0.5) {
                float across = abs(n.x) > abs(n.z) ? fragPos.z : fragPos.x;
                vec2 cell = vec2(across, fragPos.y) / patternScale;
                vec2 f = fract(cell);
                if (fragPos.y > 1.2 && f.x > 0.22 && f.x < 0.78 && f.y > 0.3 && f.y < 0.8) {
                    float lit = step(0.82, hash(floor(cell) + floor(fragPos.xz / 40.0)));
                    return mix(patternColor.rgb, vec3(1.0, 0.86, 0.55), lit * 0.8);
                }
            } else if (pattern == 2) {
                bool centre = abs(fragUv.x - 0.5) < 0.02 && fract(fragUv.y / patternScale) < 0.5;
                bool edge = abs(fragUv.x - 0.06) < 0.015 || abs(fragUv.x - 0.94) < 0.015;
                if (centre || edge) { return patternColor.rgb; }
            } else if (pattern == 3) {
                vec2 c = floor(fragPos.xz / patternScale);
                if (mod(c.x + c.y, 2.0) > 0.5) { return patternColor.rgb; }
            }
            return base;
        }

        float sunlight(vec3 n) {
            if (shadowMode == 0) { return 1.0; }
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) { return 1.0; }
            float bias = max(0.0025 * (1.0 - dot(n, -sunDirection)), 0.0008);
            if (shadowMode == 1) { return p.z - bias > texture(shadowMap, p.xy).r ? 0.0 : 1.0; }
            float lit = 0.0;
            for (int x = -1; x <= 1; x++) {
                for (int y = -1; y <= 1; y++) {
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
                }
            }
            return lit / 9.0;
        }

        void main() {
            vec3 n = normalize(fragNormal);
            vec3 base = surface(colDiffuse.rgb, n);
            vec3 colour = base;
            if (unlit == 0) {
                float facing = max(dot(n, -sunDirection), 0.0);
                // A little light from the sky above, so walls in shade are not flat.
                float sky = 0.5 + 0.5 * n.y;
                colour = base * (ambient * (0.75 + 0.35 * sky) + sunColor * facing * sunlight(n));
            }
            float d = distance(viewPos, fragPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog * fog), colDiffuse.a);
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

    private readonly int sunDirection, sunColor, ambient, viewPos, fogColor, fogRange, pattern, patternColor, patternScale, unlit, shadowMode, shadowMap, shadowTexel, lightVP;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        DepthShader = LoadShaderFromMemory(DepthVertex, DepthFragment);
        sunDirection = GetShaderLocation(Shader, "sunDirection");
        sunColor = GetShaderLocation(Shader, "sunColor");
        ambient = GetShaderLocation(Shader, "ambient");
        viewPos = GetShaderLocation(Shader, "viewPos");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
        pattern = GetShaderLocation(Shader, "pattern");
        patternColor = GetShaderLocation(Shader, "patternColor");
        patternScale = GetShaderLocation(Shader, "patternScale");
        unlit = GetShaderLocation(Shader, "unlit");
        shadowMode = GetShaderLocation(Shader, "shadowMode");
        shadowMap = GetShaderLocation(Shader, "shadowMap");
        shadowTexel = GetShaderLocation(Shader, "shadowTexel");
        lightVP = GetShaderLocation(Shader, "lightVP");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        DepthMaterial = LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
    }

    public Shader Shader { get; }

    public Shader DepthShader { get; }

    public RlMaterial Material;

    public RlMaterial DepthMaterial;

    public void SetFrame(Vector3 sunDir, Vector3 sunRgb, Vector3 ambientRgb, Vector3 fogRgb)
    {
        SetShaderValue(Shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, sunRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, ambientRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fogRgb, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 eye, float fogStart, float fogEnd)
    {
        SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetShadows(int mode, Matrix4x4 lightViewProjection, uint depthTexture, int size)
    {
        SetShaderValue(Shader, shadowMode, mode, ShaderUniformDataType.Int);
        SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(lightViewProjection));
        if (mode > 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(depthTexture);
            Rlgl.ActiveTextureSlot(0);
            SetShaderValue(Shader, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
            SetShaderValue(Shader, shadowTexel, 1f / size, ShaderUniformDataType.Float);
        }
    }

    private Rendering.Material? current;
    private bool currentDetail;

    /// <summary>Sets a material's colour and pattern for the next draws; repeated materials cost nothing.</summary>
    public unsafe void Use(Rendering.Material m, bool surfaceDetail)
    {
        if (ReferenceEquals(current, m) && currentDetail == surfaceDetail)
        {
            return;
        }
        current = m;
        currentDetail = surfaceDetail;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(m.Color.R, m.Color.G, m.Color.B, m.Color.A);
        SetShaderValue(Shader, pattern, surfaceDetail ? (int)m.Pattern : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, patternColor, ToVector(m.PatternColor), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, patternScale, MathF.Max(0.1f, m.PatternScale), ShaderUniformDataType.Float);
        SetShaderValue(Shader, unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Forgets the last material, after another pass changed the shader's values.</summary>
    public void Reset() => current = null;

    public static Vector4 ToVector(Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Vector3 ToRgb(Rendering.Color c, float intensity = 1f) => new Vector3(c.R / 255f, c.G / 255f, c.B / 255f) * intensity;

    public void Dispose()
    {
        UnloadShader(Shader);
        UnloadShader(DepthShader);
    }
}
