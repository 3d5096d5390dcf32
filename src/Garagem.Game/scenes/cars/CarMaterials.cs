/*
 * Registers the car materials under fixed names, which tie mesh geometry to its look. Geometry is
 * split into one mesh per material name, and CarModelFactory looks each name up in the registry
 * when it attaches a mesh to a renderer. A name that is not found there makes the factory throw,
 * so Register has to run before a car is built.
 */
using Garagem.Engine.Assets;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>The shared materials every car model uses, by name.</summary>
public static class CarMaterials
{
    /// <summary>
    /// CarModelFactory.Attach compares against this name to fill the paint list, and CarParts.body
    /// is that list's first entry, so a car needs at least one mesh in this material.
    /// </summary>
    public const string Body = "BASE-local";
    public const string Rim = "Rodao-local";
    /// <summary>
    /// Selects the glass list in the same way; its first entry becomes CarParts.Windows, so the car
    /// needs a mesh in this material too.
    /// </summary>
    public const string Glass = "VIDROS-local";
    public const string Tyre = "Pneu";
    public const string SpeakerBox = "Caixa";
    public const string SpeakerCone = "AltoFalante";
    public const string Interior = "Interior";
    public const string Chrome = "Cromado";
    public const string Trim = "Plastico";
    public const string Liner = "Forro";
    public const string Headlight = "Farol";
    public const string Taillight = "Lanterna";
    public const string Indicator = "Pisca";
    /// <summary>The clear lens over a lamp's reflector and bulb.</summary>
    public const string Lens = "Lente";
    public const string Plate = "Placa";
    public const string PlateBand = "PlacaFaixa";
    public const string Brake = "Freio";
    public const string Neon = "Neon";
    public const string Shadow = "Sombra";
    /// <summary>Marks a material as a contact shadow: the renderer fades it with its normals' height.</summary>
    public const string ShadowProperty = "_ContactShadow";

    /// <summary>The paintable three are the ones the workshop and the drive car paint.</summary>
    public static void Register(AssetRegistry assets)
    {
        var body = assets.SharedMaterial(Body, new Color(0.75f, 0.05f, 0.05f, 1));
        body.Glossiness = 0.85f;
        body.Metallic = 0.3f;
        var rim = assets.SharedMaterial(Rim, new Color(0.82f, 0.83f, 0.85f, 1));
        rim.Glossiness = 0.8f;
        rim.Metallic = 0.8f;
        var glass = assets.SharedMaterial(Glass, new Color(1, 1, 1, 0.2f));
        glass.Transparent = true;
        glass.Glossiness = 1f;
        // Having its own name keeps the lens out of the glass list, so code that works through
        // CarParts.Glass does not reach it.
        var lens = assets.SharedMaterial(Lens, new Color(0.95f, 0.97f, 1f, 0.06f));
        lens.Transparent = true;
        lens.Glossiness = 1f;
        // Clear, and lit from behind by its lamp: a glass that only darkened would smoke the headlamps.
        lens.SetColor("_EmissionColor", new Color(0.45f, 0.46f, 0.48f, 1));

        Plain(assets, Tyre, new Color(0.05f, 0.05f, 0.055f, 1), 0.1f);
        Plain(assets, SpeakerBox, new Color(0.13f, 0.13f, 0.14f, 1), 0.15f);
        Plain(assets, SpeakerCone, new Color(0.34f, 0.34f, 0.37f, 1), 0.7f);
        Plain(assets, Interior, new Color(0.07f, 0.07f, 0.08f, 1), 0.2f);
        Plain(assets, Trim, new Color(0.06f, 0.06f, 0.065f, 1), 0.35f);
        Plain(assets, Liner, new Color(0.04f, 0.04f, 0.045f, 1), 0.05f);
        Plain(assets, Brake, new Color(0.35f, 0.35f, 0.37f, 1), 0.5f).Metallic = 0.6f;
        var chrome = Plain(assets, Chrome, new Color(0.9f, 0.9f, 0.92f, 1), 1f);
        chrome.Metallic = 1f;
        Plain(assets, Plate, new Color(0.92f, 0.92f, 0.9f, 1), 0.4f);
        Plain(assets, PlateBand, new Color(0.05f, 0.2f, 0.65f, 1), 0.4f);
        Lamp(assets, Headlight, new Color(0.95f, 0.96f, 1f, 1), new Color(0.9f, 0.9f, 0.8f, 1));
        Lamp(assets, Taillight, new Color(0.75f, 0.02f, 0.03f, 1), new Color(0.6f, 0.02f, 0.02f, 1));
        Lamp(assets, Indicator, new Color(1f, 0.55f, 0.05f, 1), new Color(0.5f, 0.25f, 0f, 1));
        Lamp(assets, Neon, new Color(0.1f, 0.5f, 1f, 1), new Color(0.1f, 0.45f, 1f, 1));
        // Unlit because ShadowBuilder tips the normals to carry darkness, not surface shape. A
        // ring with lean 0.45 gets a normal about 0.77 high, while the outer ring's is almost
        // level and fades out.
        var shadow = assets.SharedMaterial(Shadow, new Color(0.02f, 0.02f, 0.03f, 0.8f));
        shadow.Unlit = true;
        shadow.Transparent = true;
        shadow.SetColor(ShadowProperty, Color.White);
    }

    /// <summary>
    /// Returns the material so that a caller can add to it, as Brake and Chrome do with Metallic.
    /// </summary>
    static Material Plain(AssetRegistry assets, string name, Color color, float gloss)
    {
        var m = assets.SharedMaterial(name, color);
        m.Glossiness = gloss;
        return m;
    }

    /// <summary>
    /// The glow is given apart from the base colour, so a lamp can emit a dimmer tint than its
    /// surface: Indicator is (1, 0.55, 0.05) but emits (0.5, 0.25, 0).
    /// </summary>
    static void Lamp(AssetRegistry assets, string name, Color color, Color glow)
    {
        var m = Plain(assets, name, color, 0.9f);
        m.SetColor("_EmissionColor", glow);
    }
}
