using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>
/// The spawned car's snapshot of the current car's stored choices, taken from the game controller
/// 0.2 s after the car is shown. The part appliers on the same car read it; they never ask the
/// game controller themselves.
/// </summary>
public sealed class PlayerProperties : Component
{
    public float R_Chassi, G_Chassi, B_Chassi;
    public float R_Rodas, G_Rodas, B_Rodas;
    public float R_Vidros, G_Vidros, B_Vidros, A_Vidros;
    public float alturaSusp;
    public int wheelOption;
    public float wheelSize;
    public int optSom;

    protected override void whenStarted() { }

    protected override void whenEnabled()
    {
        scheduleCall(nameof(SetColor), 0.2f);
        scheduleCall(nameof(SetSuspesaoAltura), 0.2f);
        scheduleCall(nameof(SetSom), 0.2f);
        scheduleCall(nameof(SetWheel), 0.2f);
    }

    public void SetColor()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        var c = gc.GetColorChoosed("Chassi");
        R_Chassi = c.R;
        G_Chassi = c.G;
        B_Chassi = c.B;
        c = gc.GetColorChoosed("Rodas");
        R_Rodas = c.R;
        G_Rodas = c.G;
        B_Rodas = c.B;
        c = gc.GetColorChoosed("Vidros");
        R_Vidros = c.R;
        G_Vidros = c.G;
        B_Vidros = c.B;
        A_Vidros = c.A;
        KeepGarageColoursOfUnpaintedParts(gc);
    }

    /// <summary>
    /// A part never painted has no stored colour, and the stored-colour query reads it as black
    /// (windows fully clear). The garage shows such a part in its default colour, so the drive car
    /// takes that colour instead of turning black with no windows. Any stored colour, exact black
    /// included, is kept as stored.
    /// </summary>
    void KeepGarageColoursOfUnpaintedParts(GameController gc)
    {
        var car = CarCatalogue.ByObjectName(gc.carModel);
        if (car == null) return;
        bool Painted(string part, string channels)
        {
            foreach (char ch in channels)
                if (Settings.HasKey(SettingsKeys.Colour(car, part, ch))) return true;
            return false;
        }
        if (!Painted("BODY", "RGB")) (R_Chassi, G_Chassi, B_Chassi) = (gc.chassiMainColor.R, gc.chassiMainColor.G, gc.chassiMainColor.B);
        if (!Painted("RODAS", "RGB")) (R_Rodas, G_Rodas, B_Rodas) = (gc.rodasMainColor.R, gc.rodasMainColor.G, gc.rodasMainColor.B);
        if (!Painted("VIDROS", "RGBA")) (R_Vidros, G_Vidros, B_Vidros, A_Vidros) = (gc.vidrosMainColor.R, gc.vidrosMainColor.G, gc.vidrosMainColor.B, gc.vidrosMainColor.A);
    }

    public void SetSuspesaoAltura()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        alturaSusp = gc.GetAlturaSuspensao(gc.carModel);
    }

    public void SetSom()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        optSom = gc.GetSom(gc.carModel);
    }

    public void SetWheel()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        wheelOption = gc.GetWheel(gc.carModel);
        wheelSize = gc.GetSizeWheel(gc.carModel);
    }

    /// <summary>"Chassi" and "Rodas" with alpha 1, "Vidros" with its stored alpha; any other name is white.</summary>
    public Color GetColor(string partType) => partType switch
    {
        "Chassi" => new Color(R_Chassi, G_Chassi, B_Chassi, 1),
        "Rodas" => new Color(R_Rodas, G_Rodas, B_Rodas, 1),
        "Vidros" => new Color(R_Vidros, G_Vidros, B_Vidros, A_Vidros),
        _ => new Color(1, 1, 1, 1),
    };

    public float GetSuspesaoAltura() => alturaSusp;
    public int GetSomOPT() => optSom;
    public int GetWheelOPT() => wheelOption;
    public float GetWheelSizeOPT() => wheelSize;
}
