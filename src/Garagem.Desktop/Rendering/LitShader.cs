using System.Numerics;
using Garagem.Engine.Rendering;
using Raylib_cs;
using EngineColor = Garagem.Engine.Rendering.Color;
using EngineMaterial = Garagem.Engine.Rendering.Material;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Our one surface shader: up to four lights (directional or point) over a sky/ground ambient,
/// a Blinn-Phong highlight and a sky reflection that grow with glossiness (so paint reads as
/// paint and glass as glass), metallic tinting, and the "_EmissionColor" glow. Unlit materials
/// draw their flat colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;
    public const string EmissionProperty = "_EmissionColor";

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float metallic;
        uniform int unlit;
        uniform int lightCount;
        uniform int lightKind[4];
        uniform vec3 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit == 1) { finalColor = vec4(base + emission, colDiffuse.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Thin parts are seen from both sides; light the side that faces us.
            if (dot(n, v) < 0.0) n = -n;
            float g = clamp(glossiness, 0.0, 1.0);
            float shininess = mix(6.0, 220.0, g * g);
            vec3 specTint = mix(vec3(0.05), base, metallic);
            vec3 albedo = base * (1.0 - 0.8 * metallic);
            vec3 color = albedo * mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float highlight = 0.0;
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float att = 1.0;
                if (lightKind[i] == 0) l = -normalize(lightVector[i]);
                else
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 0.0001);
                    att = clamp(1.0 - dist / max(lightRange[i], 0.0001), 0.0, 1.0);
                    att *= att;
                }
                float ndl = max(dot(n, l), 0.0);
                vec3 h = normalize(l + v);
                float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * (0.25 + 2.5 * g) : 0.0;
                color += lightColor[i] * att * (albedo * ndl + specTint * spec);
                highlight += spec * att;
            }
            // A clear coat that mirrors a bright sky over a dark floor, strongest at grazing angles.
            vec3 r = reflect(-v, n);
            vec3 env = mix(groundColor * 0.5, skyColor * 1.4, smoothstep(-0.15, 0.35, r.y));
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 coat = mix(specTint, vec3(1.0), fresnel);
            color += env * coat * g * 0.45;
            float alpha = clamp(colDiffuse.a + (highlight + fresnel * g) * 0.35 * (1.0 - colDiffuse.a), 0.0, 1.0);
            finalColor = vec4(color + emission, alpha);
        }
        """;

    public readonly Shader shader;
    readonly int viewPosLoc, emissionLoc, glossLoc, metallicLoc, unlitLoc, lightCountLoc, skyLoc, groundLoc;
    readonly int[] kindLoc = new int[MaxLights], vectorLoc = new int[MaxLights], colorLoc = new int[MaxLights], rangeLoc = new int[MaxLights];

    public static readonly Vector3 Sky = new(0.62f, 0.66f, 0.74f);
    public static readonly Vector3 Ground = new(0.30f, 0.28f, 0.27f);

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPosLoc = Loc("viewPos");
        emissionLoc = Loc("emission");
        glossLoc = Loc("glossiness");
        metallicLoc = Loc("metallic");
        unlitLoc = Loc("unlit");
        lightCountLoc = Loc("lightCount");
        skyLoc = Loc("skyColor");
        groundLoc = Loc("groundColor");
        for (int i = 0; i < MaxLights; i++)
        {
            kindLoc[i] = Loc($"lightKind[{i}]");
            vectorLoc[i] = Loc($"lightVector[{i}]");
            colorLoc[i] = Loc($"lightColor[{i}]");
            rangeLoc[i] = Loc($"lightRange[{i}]");
        }
    }

    /// <summary>False when the driver refused the shader (raylib then falls back to its default one).</summary>
    public bool isLoaded => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>Per-frame values: where the eye is and the first <see cref="MaxLights"/> lights.</summary>
    public void SetFrame(Vector3 viewPosition, IReadOnlyList<LightItem> lights)
    {
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, Ground, ShaderUniformDataType.Vec3);
        int count = Math.Min(lights.Count, MaxLights);
        Raylib.SetShaderValue(shader, lightCountLoc, count, ShaderUniformDataType.Int);
        for (int i = 0; i < count; i++)
        {
            var l = lights[i];
            var c = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            Raylib.SetShaderValue(shader, kindLoc[i], l.kind == LightKind.Directional ? 0 : 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, vectorLoc[i], l.vector, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, colorLoc[i], c, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, rangeLoc[i], l.range, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Per-material values; the main colour goes through the material's diffuse map.</summary>
    public void SetMaterial(EngineMaterial m)
    {
        var e = m.HasColor(EmissionProperty) ? m.GetColor(EmissionProperty) : EngineColor.clear;
        Raylib.SetShaderValue(shader, emissionLoc, new Vector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, glossLoc, m.glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, metallicLoc, m.metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, unlitLoc, m.unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (isLoaded) Raylib.UnloadShader(shader);
    }
}
