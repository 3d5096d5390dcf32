using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// Ties one colour picker to one part of the car on show: each colour the player picks is
/// previewed on the part's shared material (or on a light) and written at once to the current
/// car's colour keys. There is no confirm step.
/// </summary>
public sealed class ColorPickerTester : Component
{
    public ColorPickerWidget? picker;
    public bool isLight;
    public Light? lightToChange;
    public bool body, vidros, rodas;
    public Material? mat;
    /// <summary>"BODY", "VIDROS" or "RODAS" from the part flag at start; empty when none is set.</summary>
    public string parttype = "";
    public float colorR, colorG, colorB, colorA;
    /// <summary>The colour most recently applied.</summary>
    public Color Color;

    // Declared for the scene; nothing reads them.
    public MeshRenderer? renderer;
    public Color ColorRodas = new(1, 1, 1, 1);
    public Color ColorVidros = new(1, 1, 1, 0.2f);
    public int bodyCustom, vidrosCustom, rodasCustom;

    protected override void whenStarted()
    {
        if (body)
        {
            mat = Assets.LoadMaterial("BASE-local");
            parttype = "BODY";
        }
        if (vidros)
        {
            mat = Assets.LoadMaterial("VIDROS-local");
            parttype = "VIDROS";
        }
        if (rodas)
        {
            mat = Assets.LoadMaterial("Rodao-local");
            parttype = "RODAS";
        }
        Apply(new Color(colorR, colorG, colorB, colorA));
        picker?.AddListener(OnColorChanged);
    }

    /// <summary>
    /// The panel opens: the picker and this bridge take the colour the car on show wears (its part's
    /// shared material), without a notification, so nothing is stored and the first change adjusts
    /// the car's own colour rather than whatever the picker showed last.
    /// </summary>
    public void ShowCarColour()
    {
        if (isLight) return;
        var m = mat ?? PartMaterial();
        if (m == null) return;
        var c = m.MainColor;
        // Body and rims are opaque whatever the material holds; only the windows keep their alpha.
        bool windows = vidros && !rodas;
        if (!windows) c = c.WithAlpha(1f);
        colorR = c.R;
        colorG = c.G;
        colorB = c.B;
        colorA = c.A;
        picker?.SetColorWithoutNotify(c);
    }

    // The part flag's material, the last of body, windows, rims that is set winning.
    Material? PartMaterial() =>
        rodas ? Assets.LoadMaterial("Rodao-local") : vidros ? Assets.LoadMaterial("VIDROS-local") : body ? Assets.LoadMaterial("BASE-local") : null;

    void OnColorChanged(Color c)
    {
        Apply(c);
        Color = c;
        colorR = c.R;
        colorG = c.G;
        colorB = c.B;
        colorA = c.A;
        SaveColors();
    }

    void Apply(Color c)
    {
        if (isLight)
        {
            if (lightToChange != null) lightToChange.Color = c;
        }
        else if (mat != null) mat.MainColor = c;
    }

    /// <summary>Writes the current colour to the current car's keys of this part: three, or four for the windows.</summary>
    public void SaveColors()
    {
        Log.Log("Salvando");
        if (parttype.Length == 0) return;
        var car = CarCatalogue.ByObjectName(GameController.Instance?.carModel);
        if (parttype == "BODY")
        {
            if (car != null) WriteRgb(car, "BODY");
            return;
        }
        if (parttype == "VIDROS")
        {
            if (car != null)
            {
                WriteRgb(car, "VIDROS");
                Settings.SetFloat(SettingsKeys.Colour(car, "VIDROS", 'A'), colorA);
            }
            Log.Log("SALVOU VIDROS");
            return;
        }
        if (parttype == "RODAS")
        {
            if (car != null) WriteRgb(car, "RODAS");
            Log.Log("SALVOU RODAS");
        }
    }

    void WriteRgb(CarInfo car, string part)
    {
        Settings.SetFloat(SettingsKeys.Colour(car, part, 'R'), colorR);
        Settings.SetFloat(SettingsKeys.Colour(car, part, 'G'), colorG);
        Settings.SetFloat(SettingsKeys.Colour(car, part, 'B'), colorB);
    }
}
