namespace Garagem.Desktop.Rendering;

/// <summary>The vertex programs, and the cheap per-vertex lighting of quality Baixa.</summary>
internal sealed partial class LitShader
{
    // A point light's share at a vertex: falling off to nothing at its range. Both vertex programs light with it.
    const string FillFunction = """
        vec3 Fill(const int i, vec3 p, vec3 n)
        {
            vec3 d = lightVector[i] - p;
            float dist = length(d);
            float att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
            return lightColor[i] * (att * att * max(dot(n, d / max(dist, 0.0001)), 0.0));
        }
        """;

    // Loops are unrolled with constant indices: a software rasteriser gathers for a variable index,
    // and runs every fill it is given even for a light that is not there, so each count of point
    // lights (packed after the suns) gets a program that calls Fill() exactly that many times.
    // The soft light (sky and floor by the normal's height, the point lights, all times the baked
    // occlusion) varies slowly over a surface, so it is worked out here and not per pixel; its
    // alpha carries the occlusion on, for the reflection.
    const string VertexTemplate = "#version 330\n" + LightUniforms + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 softLight;
        """ + FillFunction + """
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = p;
            fragNormal = n;
            // Thin parts are seen from both sides: the side that faces the eye gets the light.
            vec3 lit = dot(n, viewPos - p) < 0.0 ? -n : n;
            // The mesh's baked occlusion (white when it has none) shades the soft light, not the sun.
            float occlusion = vertexColor.r;
            softLight = vec4((mix(groundColor, skyColor, lit.y * 0.5 + 0.5)FILLS) * occlusion, occlusion);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static string Fills(int suns, int points, string normal) =>
        string.Concat(Enumerable.Range(suns, points).Select(i => $" + Fill({i}, p, {normal})"));

    static string VertexSource(int suns, int points) => VertexTemplate.Replace("FILLS", Fills(suns, points, "lit"), StringComparison.Ordinal);

    // Quality Baixa: every light, highlight and the sky's reflection worked out per vertex; the
    // fragment stage only mixes them with the material's colour.
    const string CheapVertexTemplate = "#version 330\n" + LightUniforms + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec3 diffuseLight;
        out vec4 specularLight;
        out float fresnel;
        out float normalUp;
        """ + FillFunction + """
        void Sun(const int i, vec3 n, vec3 v, float shininess, float specScale, inout vec3 diffuse, inout vec4 specular)
        {
            vec3 l = lightVector[i];
            float ndl = max(dot(n, l), 0.0);
            float ndh = max(dot(n, normalize(l + v)), 0.0);
            float s = ndl > 0.0 ? specScale * ndh / (shininess - shininess * ndh + ndh) : 0.0;
            diffuse += lightColor[i] * ndl;
            specular += vec4(lightColor[i] * s, s);
        }
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(viewPos - p);
            normalUp = n.y;
            float ndv = dot(n, v);
            if (ndv < 0.0) { n = -n; ndv = -ndv; }
            float g = clamp(glossiness, 0.0, 1.0);
            float shininess = mix(6.0, 220.0, g * g);
            float specScale = 0.25 + 2.5 * g;
            vec3 diffuse = (mix(groundColor, skyColor, n.y * 0.5 + 0.5)FILLS) * vertexColor.r;
            vec4 specular = vec4(0.0);
            SUNS
            diffuseLight = diffuse;
            specularLight = specular;
            float f = 1.0 - ndv;
            f *= f;
            fresnel = f * f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    static string CheapVertexSource(int suns, int points) => CheapVertexTemplate
        .Replace("FILLS", Fills(suns, points, "n"), StringComparison.Ordinal)
        .Replace("SUNS", string.Concat(Enumerable.Range(0, suns).Select(i => $"Sun({i}, n, v, shininess, specScale, diffuse, specular);\n            ")), StringComparison.Ordinal);

    const string CheapFragmentSource = "#version 330\n" + """
        in vec3 diffuseLight;
        in vec4 specularLight;
        in float fresnel;
        in float normalUp;
        uniform int unlit;
        uniform int contactShadow;
        """ + MaterialFragmentUniforms + """
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit == 1)
            {
                // Contact shadows keep their darkness in the normal's height, as in the full program.
                float h = clamp(normalUp, 0.0, 1.0);
                finalColor = vec4(base + emission, contactShadow == 1 ? colDiffuse.a * h * h : colDiffuse.a);
                return;
            }
            float g = clamp(glossiness, 0.0, 1.0);
            vec3 specTint = mix(vec3(0.05), base, metallic);
            vec3 color = base * (1.0 - 0.8 * metallic) * diffuseLight + specTint * specularLight.rgb;
            // The sky's reflection without its direction: the mean of sky and floor.
            vec3 env = mix(groundColor * 0.5, skyColor * 1.4, 0.6);
            color += env * mix(specTint, vec3(1.0), fresnel) * (g * 0.45);
            float alpha = clamp(colDiffuse.a + (specularLight.a + fresnel * g) * 0.35 * (1.0 - colDiffuse.a), 0.0, 1.0);
            finalColor = vec4(color + emission, alpha);
        }
        """;
}
