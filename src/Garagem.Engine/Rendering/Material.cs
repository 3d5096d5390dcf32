namespace Garagem.Engine.Rendering;

/// <summary>
/// A surface: a main colour, named colour properties (such as "_EmissionColor") and lighting
/// parameters. Shared materials are loaded by name; <see cref="Instantiate"/> makes a private copy.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color;
    readonly Dictionary<string, Color> colorProperties = new(StringComparer.Ordinal);

    /// <summary>0 is matte, 1 a sharp highlight.</summary>
    public float Glossiness = 0.5f;
    public float Metallic;

    /// <summary>Draw after the opaque pass with its alpha (windows).</summary>
    public bool Transparent;

    /// <summary>Ignores lights (UI, neon, flames).</summary>
    public bool Unlit;

    /// <summary>Bumped on every change, so a backend can tell when to refresh cached state.</summary>
    public int Version { get; private set; }

    public Material(string name, Color color)
    {
        this.Name = name;
        this.Color = color;
    }

    /// <summary>The primary colour property.</summary>
    public Color MainColor
    {
        get => Color;
        set { Color = value; Version++; }
    }

    public void SetColor(string property, Color value)
    {
        colorProperties[property] = value;
        Version++;
    }

    public Color GetColor(string property) => colorProperties.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasColor(string property) => colorProperties.ContainsKey(property);

    public Material Instantiate()
    {
        var m = new Material(Name + " (Instance)", Color) { Glossiness = Glossiness, Metallic = Metallic, Transparent = Transparent, Unlit = Unlit };
        foreach (var (k, v) in colorProperties) m.colorProperties[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
