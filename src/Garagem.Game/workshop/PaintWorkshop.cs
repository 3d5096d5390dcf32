using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The paint panel's rules: the panel and its three sub-panels, and the stored colours of the car on
/// show painted on the garage's shared materials. It owns the colours last read and painted.
/// </summary>
/// <param name="cars">The car on show, by its model name.</param>
/// <param name="settings">Where each car's colours are kept (the colour pickers write them).</param>
/// <param name="menu">The main menu, shown on the way out and hidden on the way back.</param>
/// <param name="hideGaragePanels">Hides every garage panel but the engine's.</param>
internal sealed class PaintWorkshop(CarOnShow cars, IPaintSettings settings, PaintControls controls, GarageMenu menu, DebugLog log, Action hideGaragePanels)
{
    /// <summary>What an unpainted part (stored all zeros) is painted with.</summary>
    public static readonly Color DefaultBody = new(1, 0, 0, 1), DefaultWindows = new(1, 1, 1, 0.2f), DefaultRims = new(1, 1, 1, 1);

    /// <summary>The stored body and rim colours last read (alpha 1), and the windows' with their alpha (the design's R_chassi ... A_vidros).</summary>
    public Color StoredBody { get; private set; } = Color.Clear;
    public Color StoredRims { get; private set; } = Color.Clear;
    public Color StoredWindows { get; private set; } = Color.Clear;

    /// <summary>The colours last painted on the three materials (the design's chassiMainColor, rodasMainColor, vidrosMainColor).</summary>
    public Color BodyColor { get; private set; }
    public Color RimColor { get; private set; }
    public Color WindowColor { get; private set; }

    /// <summary>The last colour <see cref="GetColorChoosed"/> returned (the design's retR ... retA and colorReturn).</summary>
    public Color Returned { get; private set; } = Color.Clear;

    /// <summary>The part <see cref="GetColorChoosed"/> last answered for.</summary>
    public string PartSelected { get; private set; } = "";

    /// <summary>0 main menu, 1 body, 2 rims, 3 windows, 4 back to the paint panel; any other value does nothing.</summary>
    public void OptPintura(int opt)
    {
        switch (opt)
        {
            case 0:
                menu.Show();
                // The paint panel's way out leaves the engine panel as it is.
                hideGaragePanels();
                break;
            case 1:
                ShowColourPanel(controls.Body);
                break;
            case 2:
                ShowColourPanel(controls.Rims);
                break;
            case 3:
                ShowColourPanel(controls.Windows);
                break;
            case 4:
                menu.Hide();
                controls.Panel?.Show();
                controls.Body?.Hide();
                controls.Rims?.Hide();
                controls.Windows?.Hide();
                break;
        }
    }

    /// <summary>Leaves the paint panel for one of its three colour panels, the other two hidden.</summary>
    void ShowColourPanel(SceneObject? shown)
    {
        controls.Panel?.Hide();
        foreach (var panel in (ReadOnlySpan<SceneObject?>)[controls.Body, controls.Rims, controls.Windows])
        {
            if (panel == shown) panel?.Show();
            else panel?.Hide();
        }
    }

    /// <summary>
    /// Paints the shared body, window and rim materials with the stored colours of the car on
    /// show. A part stored as all zeros (never painted, or painted exact black) gets its default.
    /// An unknown car reads nothing and paints the colours last read again.
    /// </summary>
    public void SetColorStart()
    {
        log.Log("aplicando cores ao : " + cars.CarModel);
        if (cars.CarModel.Length == 0) return;
        var car = CarCatalogue.ByObjectName(cars.CarModel);
        if (car != null)
        {
            StoredBody = Read(car, "BODY", alpha: false);
            StoredRims = Read(car, "RODAS", alpha: false);
            StoredWindows = Read(car, "VIDROS", alpha: true);
        }

        BodyColor = IsBlack(StoredBody) ? DefaultBody : StoredBody;
        if (controls.BodyMaterial != null) controls.BodyMaterial.MainColor = BodyColor;

        WindowColor = IsBlack(StoredWindows) && StoredWindows.A == 0f ? DefaultWindows : StoredWindows;
        if (controls.WindowMaterial != null) controls.WindowMaterial.MainColor = WindowColor;

        RimColor = IsBlack(StoredRims) ? DefaultRims : StoredRims;
        if (controls.RimMaterial != null) controls.RimMaterial.MainColor = RimColor;
    }

    /// <summary>
    /// The stored colour of one part ("Chassi", "Rodas" or "Vidros") of the current car, with no
    /// default. An unknown part or car reads nothing and returns the previous result again.
    /// </summary>
    public Color GetColorChoosed(string partType)
    {
        var car = CarCatalogue.ByObjectName(cars.CarModel);
        if (partType == "Chassi")
        {
            PartSelected = partType;
            log.Log("recebendo cores do chassi do : " + cars.CarModel);
            if (car != null) Returned = Read(car, "BODY", alpha: false);
        }
        else if (partType == "Rodas")
        {
            PartSelected = partType;
            log.Log("recebendo cores das rodas do : " + cars.CarModel);
            if (car != null) Returned = Read(car, "RODAS", alpha: false);
        }
        else if (partType == "Vidros")
        {
            PartSelected = partType;
            log.Log("recebendo cores dos vidros do : " + cars.CarModel);
            if (car != null) Returned = Read(car, "VIDROS", alpha: true);
        }
        return Returned;
    }

    /// <summary>One part's stored colour; without a stored alpha it is opaque.</summary>
    Color Read(CarInfo car, string part, bool alpha) => new(
        settings.Colour(car, part, 'R'),
        settings.Colour(car, part, 'G'),
        settings.Colour(car, part, 'B'),
        alpha ? settings.Colour(car, part, 'A') : 1f);

    static bool IsBlack(Color c) => c.R == 0f && c.G == 0f && c.B == 0f;
}
