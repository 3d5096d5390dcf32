using Garagem.Game.Ads;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Garage;

// Paint panel and colour store: the panel and its three sub-panels, and the stored colours of
// the car on show painted on the garage's shared materials.
public sealed partial class GameController
{
    public void PainelPintura() => OpenGatedPanel(UnlockSlots.Paint, painelPintura);

    /// <summary>0 main menu, 1 body, 2 rims, 3 windows, 4 back to the paint panel; any other value does nothing.</summary>
    public void OptPintura(int opt)
    {
        switch (opt)
        {
            case 0:
                mainMenu?.Show();
                menuGameStart?.Show();
                // The paint panel's way out leaves the engine panel as it is.
                HideGaragePanels(includingMotor: false);
                break;
            case 1:
                painelPintura?.Hide();
                pinturaLataria?.Show();
                pinturaRodas?.Hide();
                pinturaPC?.Hide();
                break;
            case 2:
                painelPintura?.Hide();
                pinturaLataria?.Hide();
                pinturaRodas?.Show();
                pinturaPC?.Hide();
                break;
            case 3:
                painelPintura?.Hide();
                pinturaLataria?.Hide();
                pinturaRodas?.Hide();
                pinturaPC?.Show();
                break;
            case 4:
                mainMenu?.Hide();
                menuGameStart?.Hide();
                painelPintura?.Show();
                pinturaLataria?.Hide();
                pinturaRodas?.Hide();
                pinturaPC?.Hide();
                break;
        }
    }

    /// <summary>
    /// Paints the shared body, window and rim materials with the stored colours of the car on
    /// show. A part stored as all zeros (never painted, or painted exact black) gets its default.
    /// </summary>
    public void SetColorStart()
    {
        log.Log("aplicando cores ao : " + carModel);
        if (carModel.Length == 0) return;
        var car = CarCatalogue.ByObjectName(carModel);
        if (car != null)
        {
            var store = settings;
            R_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'R'));
            G_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'G'));
            B_chassi = store.GetFloat(SettingsKeys.Colour(car, "BODY", 'B'));
            R_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'R'));
            G_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'G'));
            B_rodas = store.GetFloat(SettingsKeys.Colour(car, "RODAS", 'B'));
            R_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'R'));
            G_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'G'));
            B_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'B'));
            A_vidros = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'A'));
        }

        chassiMainColor = R_chassi == 0f && G_chassi == 0f && B_chassi == 0f
            ? new Color(1, 0, 0, 1)
            : new Color(R_chassi, G_chassi, B_chassi, 1);
        if (chassiMaterialCars != null) chassiMaterialCars.mainColor = chassiMainColor;

        vidrosMainColor = R_vidros == 0f && G_vidros == 0f && B_vidros == 0f && A_vidros == 0f
            ? new Color(1, 1, 1, 0.2f)
            : new Color(R_vidros, G_vidros, B_vidros, A_vidros);
        if (vidrosMaterialCars != null) vidrosMaterialCars.mainColor = vidrosMainColor;

        rodasMainColor = R_rodas == 0f && G_rodas == 0f && B_rodas == 0f
            ? new Color(1, 1, 1, 1)
            : new Color(R_rodas, G_rodas, B_rodas, 1);
        if (rodasMaterialCars != null) rodasMaterialCars.mainColor = rodasMainColor;
    }

    /// <summary>
    /// The stored colour of one part ("Chassi", "Rodas" or "Vidros") of the current car, with no
    /// default. An unknown part or car reads nothing and returns the previous result again.
    /// </summary>
    public Color GetColorChoosed(string partType)
    {
        var car = CarCatalogue.ByObjectName(carModel);
        if (partType == "Chassi")
        {
            partSelected = partType;
            log.Log("recebendo cores do chassi do : " + carModel);
            if (car != null) ReadOpaque(car, "BODY");
        }
        else if (partType == "Rodas")
        {
            partSelected = partType;
            log.Log("recebendo cores das rodas do : " + carModel);
            if (car != null) ReadOpaque(car, "RODAS");
        }
        else if (partType == "Vidros")
        {
            partSelected = partType;
            log.Log("recebendo cores dos vidros do : " + carModel);
            if (car != null)
            {
                var store = settings;
                retR = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'R'));
                retG = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'G'));
                retB = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'B'));
                retA = store.GetFloat(SettingsKeys.Colour(car, "VIDROS", 'A'));
            }
        }
        colorReturn = new Color(retR, retG, retB, retA);
        return colorReturn;
    }

    void ReadOpaque(CarInfo car, string part)
    {
        var store = settings;
        retR = store.GetFloat(SettingsKeys.Colour(car, part, 'R'));
        retG = store.GetFloat(SettingsKeys.Colour(car, part, 'G'));
        retB = store.GetFloat(SettingsKeys.Colour(car, part, 'B'));
        retA = 1f;
    }
}
