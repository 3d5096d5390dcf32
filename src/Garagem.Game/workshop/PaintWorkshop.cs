using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The paint panel's rules: the panel and its three sub-panels, and the stored colours of the car on
/// show painted on the garage's shared materials. Works on the controller's fields.
/// </summary>
internal sealed class PaintWorkshop(GameController gc)
{
    /// <summary>0 main menu, 1 body, 2 rims, 3 windows, 4 back to the paint panel; any other value does nothing.</summary>
    public void OptPintura(int opt)
    {
        switch (opt)
        {
            case 0:
                gc.mainMenu?.Show();
                gc.menuGameStart?.Show();
                // The paint panel's way out leaves the engine panel as it is.
                gc.HideGaragePanels(includingMotor: false);
                break;
            case 1:
                ShowColourPanel(gc.pinturaLataria);
                break;
            case 2:
                ShowColourPanel(gc.pinturaRodas);
                break;
            case 3:
                ShowColourPanel(gc.pinturaPC);
                break;
            case 4:
                gc.mainMenu?.Hide();
                gc.menuGameStart?.Hide();
                gc.painelPintura?.Show();
                gc.pinturaLataria?.Hide();
                gc.pinturaRodas?.Hide();
                gc.pinturaPC?.Hide();
                break;
        }
    }

    /// <summary>Leaves the paint panel for one of its three colour panels, the other two hidden.</summary>
    void ShowColourPanel(SceneObject? shown)
    {
        gc.painelPintura?.Hide();
        foreach (var panel in (ReadOnlySpan<SceneObject?>)[gc.pinturaLataria, gc.pinturaRodas, gc.pinturaPC])
        {
            if (panel == shown) panel?.Show();
            else panel?.Hide();
        }
    }

    /// <summary>
    /// Paints the shared body, window and rim materials with the stored colours of the car on
    /// show. A part stored as all zeros (never painted, or painted exact black) gets its default.
    /// </summary>
    public void SetColorStart()
    {
        gc.Log.Log("aplicando cores ao : " + gc.carModel);
        if (gc.carModel.Length == 0) return;
        var car = CarCatalogue.ByObjectName(gc.carModel);
        if (car != null)
        {
            var store = gc.Settings;
            gc.R_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'R'));
            gc.G_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'G'));
            gc.B_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'B'));
            gc.R_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'R'));
            gc.G_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'G'));
            gc.B_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'B'));
            gc.R_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'R'));
            gc.G_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'G'));
            gc.B_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'B'));
            gc.A_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'A'));
        }

        gc.chassiMainColor = gc.R_chassi == 0f && gc.G_chassi == 0f && gc.B_chassi == 0f
            ? new Color(1, 0, 0, 1)
            : new Color(gc.R_chassi, gc.G_chassi, gc.B_chassi, 1);
        if (gc.chassiMaterialCars != null) gc.chassiMaterialCars.MainColor = gc.chassiMainColor;

        gc.vidrosMainColor = gc.R_vidros == 0f && gc.G_vidros == 0f && gc.B_vidros == 0f && gc.A_vidros == 0f
            ? new Color(1, 1, 1, 0.2f)
            : new Color(gc.R_vidros, gc.G_vidros, gc.B_vidros, gc.A_vidros);
        if (gc.vidrosMaterialCars != null) gc.vidrosMaterialCars.MainColor = gc.vidrosMainColor;

        gc.rodasMainColor = gc.R_rodas == 0f && gc.G_rodas == 0f && gc.B_rodas == 0f
            ? new Color(1, 1, 1, 1)
            : new Color(gc.R_rodas, gc.G_rodas, gc.B_rodas, 1);
        if (gc.rodasMaterialCars != null) gc.rodasMaterialCars.MainColor = gc.rodasMainColor;
    }

    /// <summary>
    /// The stored colour of one part ("Chassi", "Rodas" or "Vidros") of the current car, with no
    /// default. An unknown part or car reads nothing and returns the previous result again.
    /// </summary>
    public Color GetColorChoosed(string partType)
    {
        var car = CarCatalogue.ByObjectName(gc.carModel);
        if (partType == "Chassi")
        {
            gc.partSelected = partType;
            gc.Log.Log("recebendo cores do chassi do : " + gc.carModel);
            if (car != null) ReadOpaque(car, "BODY");
        }
        else if (partType == "Rodas")
        {
            gc.partSelected = partType;
            gc.Log.Log("recebendo cores das rodas do : " + gc.carModel);
            if (car != null) ReadOpaque(car, "RODAS");
        }
        else if (partType == "Vidros")
        {
            gc.partSelected = partType;
            gc.Log.Log("recebendo cores dos vidros do : " + gc.carModel);
            if (car != null)
            {
                var store = gc.Settings;
                gc.retR = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'R'));
                gc.retG = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'G'));
                gc.retB = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'B'));
                gc.retA = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'A'));
            }
        }
        gc.colorReturn = new Color(gc.retR, gc.retG, gc.retB, gc.retA);
        return gc.colorReturn;
    }

    void ReadOpaque(CarInfo car, string part)
    {
        var store = gc.Settings;
        gc.retR = store.GetFloat(SettingsKeys.Colour(car, part, 'R'));
        gc.retG = store.GetFloat(SettingsKeys.Colour(car, part, 'G'));
        gc.retB = store.GetFloat(SettingsKeys.Colour(car, part, 'B'));
        gc.retA = 1f;
    }
}
