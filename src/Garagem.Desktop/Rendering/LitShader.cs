using System.Numerics;
using Garagem.Engine.Rendering;
using Raylib_cs;
using EngineColor = Garagem.Engine.Rendering.Color;
using EngineMaterial = Garagem.Engine.Rendering.Material;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Our surface shading: up to four lights over a sky/ground ambient, a Blinn-Phong highlight,
/// a clear-coat highlight and a reflection of the room that grow with glossiness (so paint reads
/// as paint and glass as a tinted mirror), soft contact shadows,
/// metallic tinting, and the "_EmissionColor" glow. Unlit materials draw their flat colour.
/// Directional lights (the sun) are lit per pixel, highlight included; point lights are soft fill
/// and add their diffuse light per vertex, with the sky and the baked occlusion, which keeps the
/// cost per pixel low enough for a software rasteriser (llvmpipe under Xvfb) to fill a whole room.
/// Each count of suns and of point lights, and each <see cref="Surface"/>, gets its own program;
/// the cheap programs (quality Baixa) light per vertex only.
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

    /// <summary>One compiled program, its uniform locations, and the frame its per-frame values were set for.</summary>
    sealed class Variant
    {
        public readonly Shader Shader;
        public readonly int ViewPosLoc, EmissionLoc, GlossLoc, MetallicLoc, UnlitLoc, ShadowLoc;
        public readonly int[] VectorLoc = new int[MaxLights], ColorLoc = new int[MaxLights], RangeLoc = new int[MaxLights];
        public long Frame = -1;

        /// <param name="surface">null: the cheap per-vertex program of quality Baixa, which draws every surface.</param>
        public Variant(int suns, int points, Surface? surface)
        {
            Shader = surface switch
            {
                null => Raylib.LoadShaderFromMemory(CheapVertexSource(suns, points), CheapFragmentSource),
                Surface.Matte => Raylib.LoadShaderFromMemory(CheapVertexSource(suns, points), MatteFragment),
                { } kind => Raylib.LoadShaderFromMemory(VertexSource(suns, points), FragmentSource(suns, kind)),
            };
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

    const int Programs = 6; // the cheap one, then one per Surface
    // Indexed by suns, point lights and program (see VariantIndex).
    readonly Variant?[] variants = new Variant?[(MaxLights + 1) * (MaxLights + 1) * Programs];
    readonly LightItem[] frameLights = new LightItem[MaxLights];
    readonly Vector3[] frameVectors = new Vector3[MaxLights], frameColors = new Vector3[MaxLights];
    readonly float[] frameRanges = new float[MaxLights];
    int frameSuns, framePoints, frameCount;
    bool frameCheap;
    Vector3 frameEye;
    long frame;

    public static readonly Vector3 Sky = new(0.62f, 0.66f, 0.74f);
    public static readonly Vector3 Ground = new(0.30f, 0.28f, 0.27f);

    static int VariantIndex(int suns, int points, Surface? surface) =>
        ((surface is { } s ? 1 + (int)s : 0) * (MaxLights + 1) + suns) * (MaxLights + 1) + points;

    /// <summary>Compiles the one-sun program of shiny surfaces now (the garage and the drive both have one sun); the others when first needed.</summary>
    public LitShader(bool cheap = false) => Get(1, 0, cheap ? null : Surface.Glossy);

    Variant Get(int suns, int points, Surface? surface) =>
        variants[VariantIndex(suns, points, surface)] ??= new Variant(suns, points, surface);

    /// <summary>False when the driver refused the shader (raylib then falls back to its default one).</summary>
    public bool IsLoaded => variants.Any(v => v is { IsLoaded: true });

    /// <summary>
    /// Per-frame values: where the eye is and the first <see cref="MaxLights"/> lights, suns first,
    /// and whether to draw with the cheap programs; the programs take them when first used in the frame.
    /// </summary>
    public void SetFrame(Vector3 viewPosition, IReadOnlyList<LightItem> lights, bool cheap = false)
    {
        frame++;
        frameEye = viewPosition;
        frameCheap = cheap;
        int count = Math.Min(lights.Count, MaxLights), suns = 0;
        for (int i = 0; i < count; i++)
            if (lights[i].Kind == LightKind.Directional) frameLights[suns++] = lights[i];
        for (int i = 0, k = suns; i < count; i++)
            if (lights[i].Kind != LightKind.Directional) frameLights[k++] = lights[i];
        frameSuns = suns;
        framePoints = count - suns;
        frameCount = count;
        for (int i = 0; i < count; i++)
        {
            var l = frameLights[i];
            frameColors[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            // Directional: the shader wants the unit vector towards the light.
            frameVectors[i] = l.Kind == LightKind.Directional ? (l.Vector.LengthSquared() > 0 ? -Vector3.Normalize(l.Vector) : Vector3.UnitY) : l.Vector;
            frameRanges[i] = MathF.Max(l.Range, 0.001f);
        }
    }

    /// <summary>
    /// The program that draws <paramref name="m"/> this frame, with the frame's and the material's
    /// values set (the main colour goes through the material's diffuse map); false when it did not
    /// compile (the caller then draws with raylib's default shader).
    /// </summary>
    public bool Use(EngineMaterial m, out Shader shader)
    {
        var v = Get(frameSuns, framePoints, frameCheap ? null : SurfaceOf(m));
        shader = v.Shader;
        if (!v.IsLoaded) return false;
        if (v.Frame != frame)
        {
            v.Frame = frame;
            Raylib.SetShaderValue(v.Shader, v.ViewPosLoc, frameEye, ShaderUniformDataType.Vec3);
            for (int i = 0; i < frameCount; i++)
            {
                Raylib.SetShaderValue(v.Shader, v.VectorLoc[i], frameVectors[i], ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(v.Shader, v.ColorLoc[i], frameColors[i], ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(v.Shader, v.RangeLoc[i], frameRanges[i], ShaderUniformDataType.Float);
            }
        }
        var e = m.HasColor(EmissionProperty) ? m.GetColor(EmissionProperty) : EngineColor.Clear;
        Raylib.SetShaderValue(v.Shader, v.EmissionLoc, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.Shader, v.GlossLoc, m.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(v.Shader, v.MetallicLoc, m.Metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(v.Shader, v.UnlitLoc, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(v.Shader, v.ShadowLoc, m.HasColor(ContactShadowProperty) ? 1 : 0, ShaderUniformDataType.Int);
        return true;
    }

    public void Dispose()
    {
        foreach (var v in variants)
            if (v is { IsLoaded: true }) Raylib.UnloadShader(v.Shader);
        Array.Clear(variants);
    }
}
