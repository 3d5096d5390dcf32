using System.Numerics;
using Garagem.Engine.Rendering;
using Raylib_cs;
using EngineColor = Garagem.Engine.Rendering.Color;
using EngineMaterial = Garagem.Engine.Rendering.Material;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Our one surface shader: up to four lights over a sky/ground ambient, a Blinn-Phong highlight,
/// a clear-coat highlight and a reflection of the room that grow with glossiness (so paint reads
/// as paint and glass as a tinted mirror), soft contact shadows,
/// metallic tinting, and the "_EmissionColor" glow. Unlit materials draw their flat colour.
/// Directional lights (the sun) are lit per pixel, highlight included; point lights are soft fill
/// and add their diffuse light per vertex, which keeps the cost per pixel low enough for a
/// software rasteriser (llvmpipe under Xvfb) to fill a whole room. Each count of suns and of
/// point lights gets its own program; the cheap programs (quality Baixa) light per vertex only.
/// </summary>
internal sealed partial class LitShader : IDisposable
{
    public const int MaxLights = 4;
    public const string EmissionProperty = "_EmissionColor";
    /// <summary>A material that carries this colour property is a contact shadow (the game's car shadows).</summary>
    public const string ContactShadowProperty = "_ContactShadow";

    const string LightUniforms = """
        uniform vec3 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        """;

    // What a material sets, and the colour out: the same in the full and the cheap fragment programs.
    const string MaterialFragmentUniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float metallic;
        uniform int unlit;
        uniform int contactShadow;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        """;

    // No pow or smoothstep per pixel, and directions normalised on the CPU. The software
    // rasteriser runs both sides of every branch, so each count of suns gets its own program
    // that calls Sun() exactly that many times (the suns are packed first in the light arrays).
    const string FragmentTemplate = "#version 330\n" + LightUniforms + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fillLight;
        in float occlusion;
        uniform vec3 viewPos;
        """ + MaterialFragmentUniforms + """
        void Sun(const int i, vec3 n, vec3 v, float shininess, float specScale, float coat, vec3 albedo, vec3 specTint, inout vec3 color, inout float highlight)
        {
            vec3 l = lightVector[i];
            float ndl = max(dot(n, l), 0.0);
            float ndh = max(dot(n, normalize(l + v)), 0.0);
            // Schlick's stand-in for pow(ndh, shininess).
            float specular = ndl > 0.0 ? specScale * ndh / (shininess - shininess * ndh + ndh) : 0.0;
            // The clear coat: a second, much tighter white highlight over the paint's own.
            float sharp = ndl > 0.0 ? coat * ndh / (2400.0 - 2400.0 * ndh + ndh) : 0.0;
            color += lightColor[i] * (albedo * ndl + specTint * specular + vec3(sharp));
            highlight += specular + sharp;
        }
        // What a glossy surface mirrors along r: a bright ceiling of light panels, walls with a band
        // of light at eye height, and a dark floor. Cheap stripes stand in for the lamps, so the
        // reflection slides over the body as the camera moves.
        vec3 Surroundings(vec3 r)
        {
            float up = clamp(r.y * 2.5 + 0.35, 0.0, 1.0);
            vec3 env = mix(groundColor * 0.45, skyColor, up);
            float band = clamp(1.0 - abs(r.y - 0.12) * 6.0, 0.0, 1.0);
            float lamps = clamp((abs(fract(r.x * 1.7 + r.z * 1.1) - 0.5) - 0.34) * 9.0, 0.0, 1.0);
            float panels = clamp((abs(fract((r.x - r.z) * 1.3 / (r.y + 1.05)) - 0.5) - 0.3) * 6.0, 0.0, 1.0) * clamp(r.y * 3.0 - 0.6, 0.0, 1.0);
            return env + skyColor * (band * (0.25 + 0.9 * lamps) + panels * 0.9);
        }
        // Glass: a tinted mirror over what lies behind. The reflection covers the pane face-on a
        // little and almost wholly at grazing angles, so a clear window still reads as glass.
        void Glass(vec3 mirrored, float fresnel, float g, float highlight, inout vec3 color, inout float alpha)
        {
            float k = g * (0.22 + 0.7 * fresnel);
            color = mix(color, mirrored * (0.5 + 0.5 * colDiffuse.rgb), k);
            alpha = clamp(alpha + (k + highlight * 0.35) * (1.0 - alpha), 0.0, 1.0);
        }
        // Contact shadows keep their darkness in the normal's height (see the car's shadow mesh).
        float ShadowAlpha(vec3 n, float alpha)
        {
            float h = clamp(normalize(n).y, 0.0, 1.0);
            return alpha * h * h;
        }
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit == 1)
            {
                float a = contactShadow == 1 ? ShadowAlpha(fragNormal, colDiffuse.a) : colDiffuse.a;
                finalColor = vec4(base + emission, a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float ndv = dot(n, v);
            // Thin parts are seen from both sides; light the side that faces us.
            if (ndv < 0.0) { n = -n; ndv = -ndv; }
            float g = clamp(glossiness, 0.0, 1.0);
            float shininess = mix(6.0, 220.0, g * g);
            float specScale = 0.25 + 2.5 * g;
            float coat = g > 0.75 ? (g - 0.75) * 16.0 : 0.0;
            vec3 specTint = mix(vec3(0.05), base, metallic);
            vec3 albedo = base * (1.0 - 0.8 * metallic);
            vec3 color = albedo * (mix(groundColor, skyColor, n.y * 0.5 + 0.5) * occlusion + fillLight);
            float highlight = 0.0;
            SUNS
            // Reflection of the room, weak face-on and strong at grazing angles. The Fresnel term
            // leans on its square more than Schlick's fifth power does, so the coat shows at the
            // three-quarter angles a showroom is seen from, not only at the silhouette.
            vec3 r = 2.0 * ndv * n - v;
            vec3 mirrored = Surroundings(r);
            float f = 1.0 - ndv;
            f *= f;
            vec3 reflectance = mix(mix(vec3(0.06), base, metallic), vec3(1.0), f * f * (1.0 + metallic) + f * 0.25);
            // Metal mirrors more of the room than paint does, so chrome reads bright, not grey; an
            // occluded corner (under a sill, in an arch) sees less of the room to mirror.
            color += mirrored * reflectance * (g * g * (0.75 + 0.6 * metallic * metallic) * (0.35 + 0.65 * occlusion));
            f *= f;
            float alpha = colDiffuse.a;
            if (alpha < 1.0) Glass(mirrored, f, g, highlight, color, alpha);
            finalColor = vec4(color + emission, alpha);
        }
        """;

    static string FragmentSource(int suns)
    {
        var calls = string.Concat(Enumerable.Range(0, suns).Select(i => $"Sun({i}, n, v, shininess, specScale, coat, albedo, specTint, color, highlight);\n            "));
        return FragmentTemplate.Replace("SUNS", calls, StringComparison.Ordinal);
    }

    /// <summary>One compiled program and its uniform locations.</summary>
    sealed class Variant
    {
        public readonly Shader Shader;
        public readonly int ViewPosLoc, EmissionLoc, GlossLoc, MetallicLoc, UnlitLoc, ShadowLoc;
        public readonly int[] VectorLoc = new int[MaxLights], ColorLoc = new int[MaxLights], RangeLoc = new int[MaxLights];

        public Variant(int suns, int points, bool cheap)
        {
            Shader = cheap
                ? Raylib.LoadShaderFromMemory(CheapVertexSource(suns, points), CheapFragmentSource)
                : Raylib.LoadShaderFromMemory(VertexSource(suns, points), FragmentSource(suns));
            ViewPosLoc = Loc("viewPos");
            EmissionLoc = Loc("emission");
            GlossLoc = Loc("glossiness");
            MetallicLoc = Loc("metallic");
            UnlitLoc = Loc("unlit");
            ShadowLoc = Loc("contactShadow");
            for (int i = 0; i < MaxLights; i++)
            {
                VectorLoc[i] = Loc($"lightVector[{i}]");
                ColorLoc[i] = Loc($"lightColor[{i}]");
                RangeLoc[i] = Loc($"lightRange[{i}]");
            }
            // A program keeps its uniforms: the room's constant colours are set once.
            Raylib.SetShaderValue(Shader, Loc("skyColor"), Sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Loc("groundColor"), Ground, ShaderUniformDataType.Vec3);
        }

        public bool IsLoaded => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
    }

    // Indexed by suns, point lights and cheapness (see VariantIndex).
    readonly Variant?[] variants = new Variant?[(MaxLights + 1) * (MaxLights + 1) * 2];
    readonly LightItem[] frameLights = new LightItem[MaxLights];
    Variant current;

    public static readonly Vector3 Sky = new(0.62f, 0.66f, 0.74f);
    public static readonly Vector3 Ground = new(0.30f, 0.28f, 0.27f);

    static int VariantIndex(int suns, int points, bool cheap) => ((cheap ? 1 : 0) * (MaxLights + 1) + suns) * (MaxLights + 1) + points;

    /// <summary>Compiles the one-sun program now (the garage and the drive both have one); the others when first needed.</summary>
    public LitShader(bool cheap = false)
    {
        current = variants[VariantIndex(1, 0, cheap)] = new Variant(1, 0, cheap);
    }

    /// <summary>False when the driver refused the shader (raylib then falls back to its default one).</summary>
    public bool IsLoaded => current.IsLoaded;

    /// <summary>The program the frame's draws use (set by <see cref="SetFrame"/>).</summary>
    public Shader Shader => current.Shader;

    /// <summary>
    /// Per-frame values: where the eye is and the first <see cref="MaxLights"/> lights, suns first.
    /// Picks the program for that many suns and point lights (the cheap one when
    /// <paramref name="cheap"/>); false when it did not compile (the caller then draws with
    /// raylib's default shader).
    /// </summary>
    public bool SetFrame(Vector3 viewPosition, IReadOnlyList<LightItem> lights, bool cheap = false)
    {
        int count = Math.Min(lights.Count, MaxLights), suns = 0;
        for (int i = 0; i < count; i++)
            if (lights[i].Kind == LightKind.Directional) frameLights[suns++] = lights[i];
        for (int i = 0, k = suns; i < count; i++)
            if (lights[i].Kind != LightKind.Directional) frameLights[k++] = lights[i];
        int points = count - suns;
        current = variants[VariantIndex(suns, points, cheap)] ??= new Variant(suns, points, cheap);
        if (!current.IsLoaded) return false;

        var v = current;
        Raylib.SetShaderValue(v.Shader, v.ViewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        for (int i = 0; i < count; i++)
        {
            var l = frameLights[i];
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            bool directional = l.Kind == LightKind.Directional;
            // Directional: the shader wants the unit vector towards the light.
            var vector = directional ? (l.Vector.LengthSquared() > 0 ? -Vector3.Normalize(l.Vector) : Vector3.UnitY) : l.Vector;
            Raylib.SetShaderValue(v.Shader, v.VectorLoc[i], vector, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.ColorLoc[i], c, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.Shader, v.RangeLoc[i], MathF.Max(l.Range, 0.001f), ShaderUniformDataType.Float);
        }
        return true;
    }

    /// <summary>Per-material values; the main colour goes through the material's diffuse map.</summary>
    public void SetMaterial(EngineMaterial m)
    {
        var v = current;
        var e = m.HasColor(EmissionProperty) ? m.GetColor(EmissionProperty) : EngineColor.Clear;
        Raylib.SetShaderValue(v.Shader, v.EmissionLoc, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.GlossLoc, m.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(v.Shader, v.MetallicLoc, m.Metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(v.Shader, v.UnlitLoc, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(v.Shader, v.ShadowLoc, m.HasColor(ContactShadowProperty) ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        foreach (var v in variants)
            if (v is { IsLoaded: true }) Raylib.UnloadShader(v.Shader);
        Array.Clear(variants);
    }
}
