namespace Garagem.Desktop.Rendering;

/// <summary>
/// The fragment programs. Each kind of surface gets its own program, cut down to what that surface
/// shows, so no pixel runs a branch on a material's switch: the software rasteriser runs both sides
/// of every branch.
/// </summary>
internal sealed partial class LitShader
{
    /// <summary>What a surface needs worked out per pixel, from least to most.</summary>
    internal enum Surface
    {
        /// <summary>Unlit: its colour and glow as they are.</summary>
        Flat,
        /// <summary>A contact shadow: unlit, fading with its normals' height.</summary>
        Shadow,
        /// <summary>
        /// Dull opaque surfaces (asphalt, walls, tyres): lit per vertex, the sun's broad highlight
        /// included, with no reflection. A dull highlight is a twentieth of the light or less, and on
        /// a flat face the light is the same at every pixel, so per vertex it looks as per pixel.
        /// </summary>
        Matte,
        /// <summary>Shiny opaque surfaces (paint, chrome, the showroom floor): the room's reflection and the clear coat too.</summary>
        Glossy,
        /// <summary>Glass: a tinted mirror over what lies behind.</summary>
        Glass,
    }

    /// <summary>Below this glossiness the room's reflection adds less than a hundredth of the room's light: it is left out.</summary>
    public const float MatteBelow = 0.35f;

    /// <summary>Which program draws <paramref name="m"/>.</summary>
    internal static Surface SurfaceOf(Garagem.Engine.Rendering.Material m)
    {
        if (m.Unlit) return m.HasColor(ContactShadowProperty) ? Surface.Shadow : Surface.Flat;
        if (m.Transparent && m.MainColor.A < 1) return Surface.Glass;
        return m.Glossiness < MatteBelow ? Surface.Matte : Surface.Glossy;
    }

    // What a material sets, and the colour out: the same in every fragment program.
    const string MaterialFragmentUniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float metallic;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 finalColor;
        """;

    const string FlatFragment = "#version 330\n" + MaterialFragmentUniforms + """
        void main()
        {
            finalColor = vec4(colDiffuse.rgb + emission, colDiffuse.a);
        }
        """;

    // Contact shadows keep their darkness in the normal's height (see the car's shadow mesh).
    const string ShadowFragment = "#version 330\n" + """
        in vec3 fragNormal;
        """ + MaterialFragmentUniforms + """
        void main()
        {
            float h = clamp(normalize(fragNormal).y, 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb + emission, colDiffuse.a * h * h);
        }
        """;

    // Dull surfaces take their light from the vertices (the cheap vertex program of quality Baixa).
    const string MatteFragment = "#version 330\n" + """
        in vec3 diffuseLight;
        in vec4 specularLight;
        """ + MaterialFragmentUniforms + """
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 specTint = mix(vec3(0.05), base, metallic);
            finalColor = vec4(base * (1.0 - 0.8 * metallic) * diffuseLight + specTint * specularLight.rgb + emission, colDiffuse.a);
        }
        """;

    // No pow or smoothstep per pixel, and directions normalised on the CPU. Each count of suns gets
    // its own program that calls Sun() exactly that many times (the suns are packed first in the
    // light arrays). The soft light (sky, floor, point lights, occlusion) comes from the vertices.
    const string LitFragmentTemplate = "#version 330\n" + LightUniforms + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 softLight;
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
        void main()
        {
            vec3 base = colDiffuse.rgb;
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
        #if GLASS
            // A pane scatters little light of its own: what it adds is its tint, darkening what lies behind.
            albedo *= 0.15;
        #endif
            vec3 color = albedo * softLight.rgb;
            float highlight = 0.0;
            SUNS
            float alpha = colDiffuse.a;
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
            color += mirrored * reflectance * (g * g * (0.75 + 0.6 * metallic * metallic) * (0.35 + 0.65 * softLight.a));
        #if GLASS
            // A tinted mirror: the room's reflection covers the pane a little face-on and almost
            // wholly at grazing angles, and the tint deepens there too, as the light's path through
            // the pane grows longer, so a clear window still reads as glass.
            float fg = f * f;
            float k = g * (0.22 + 0.7 * fg);
            color = mix(color, mirrored * (0.5 + 0.5 * base), k);
            float tinted = 1.0 - (1.0 - alpha) * (0.55 + 0.45 * ndv);
            alpha = clamp(tinted + (k + highlight * 0.35) * (1.0 - tinted), 0.0, 1.0);
        #endif
            finalColor = vec4(color + emission, alpha);
        }
        """;

    static string FragmentSource(int suns, Surface surface)
    {
        switch (surface)
        {
            case Surface.Flat: return FlatFragment;
            case Surface.Shadow: return ShadowFragment;
            case Surface.Matte: return MatteFragment;
        }
        var calls = string.Concat(Enumerable.Range(0, suns).Select(i => $"Sun({i}, n, v, shininess, specScale, coat, albedo, specTint, color, highlight);\n            "));
        var flags = $"#define GLASS {(surface == Surface.Glass ? 1 : 0)}\n";
        return LitFragmentTemplate.Replace("#version 330\n", "#version 330\n" + flags, StringComparison.Ordinal)
            .Replace("SUNS", calls, StringComparison.Ordinal);
    }
}
