using System.Globalization;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

// Drive mode: the spawned car, the driving camera, the speed and nitro read-outs and refuelling.
public sealed partial class GameController
{
    /// <summary>The drive world's root object, hidden until a drive starts.</summary>
    public const string DriveWorldName = "mundo";

    /// <summary>Starts a free drive with the car on show.</summary>
    public void IniciarJogo()
    {
        var template = assets.loadAsset<SceneObject>(carModel + "OFF");
        if (template == null)
        {
            // Without a template there is nothing to drive: stay in the garage rather than leave the player on an empty road.
            log.Log("IniciarJogo: no drive template named " + carModel + "OFF");
            return;
        }
        ChangeCameraToGamePlay(true);
        mainMenu?.Hide();
        menuGameStart?.Hide();
        canvasOptions?.Hide();
        canvasControles?.Show();
        myCar = scene.Spawn(template);
        AudioController.Instance?.MainMenuThemeSound(false);
        if (spawnerCarPosition != null)
        {
            myCar.position = spawnerCarPosition.position;
            myCar.rotation = spawnerCarPosition.rotation;
        }
        myCar.Show();
        var vc = myCar.GetComponent<VehicleController>();
        if (vc != null)
        {
            vc.engineTorque = torque;
            vc.maxSpeed = maxSpeed;
            vc.turbo = hasTurbo;
            vc.nitro = hasNOS;
            vc.exhaustFlame = hasFlame;
        }
        Garagem?.Hide();
        scene.Find(DriveWorldName)?.Show();
        gameStarted = true;
    }

    /// <summary>True shows the driving camera and hides the garage camera; false the other way round.</summary>
    public void ChangeCameraToGamePlay(bool afirmative)
    {
        if (afirmative)
        {
            cameraMenu?.Hide();
            cameraGameplay?.Show();
        }
        else
        {
            cameraMenu?.Show();
            cameraGameplay?.Hide();
        }
    }

    /// <summary>The refuel button: asks for confirmation and puts the driving buttons away meanwhile.</summary>
    public void AbastecerCarro()
    {
        panelAbastecimento?.Show();
        ControllerButtons?.Hide();
    }

    public void DesistirAbastecimento()
    {
        panelAbastecimento?.Hide();
        ControllerButtons?.Show();
    }

    /// <summary>Confirmed: the interstitial plays and the tank is filled at once, without waiting for the advert.</summary>
    public void PrepararAbastecimento()
    {
        panelAbastecimento?.Hide();
        canvasControles?.Show();
        // The driving buttons were put away by AbastecerCarro; a confirmed refuel must give them back too.
        ControllerButtons?.Show();
        ADSController.Instance?.ShowInterstitial();
        Abastecendo();
    }

    internal void Abastecendo()
    {
        var vc = myCar?.GetComponent<VehicleController>();
        if (vc != null) vc.fuelTank = vc.fuelTankCapacity;
        gasImputIndicator?.Show();
        scheduleCall(nameof(TerminouAbastecer), 1.0f);
    }

    internal void TerminouAbastecer() => gasImputIndicator?.Hide();

    /// <summary>Each physics step of a drive: the camera follows the car and the read-outs show speed and nitro.</summary>
    void DriveDisplayStep()
    {
        if (!gameStarted) return;
        var vc = myCar?.GetComponent<VehicleController>();
        FollowCamera.Instance?.SetTarget(vc);
        if (vc == null) return;
        ShowWhole(velocimentro, vc.Speed);
        ShowWhole(nitro, vc.NitroAmount);
    }

    static void ShowWhole(SceneObject? readout, float value)
    {
        var text = readout?.GetComponentInChildren<UiText>();
        if (text != null) text.text = FormatF0(value);
    }

    static readonly string?[] wholeNumbers = new string?[2 * WholeCacheRange + 1];
    const int WholeCacheRange = 1000;

    /// <summary>
    /// <paramref name="value"/>.ToString("F0") (rounding half to even), except that no "-0" is
    /// shown, with the strings of whole numbers kept so the read-outs allocate nothing once each
    /// number has been shown.
    /// </summary>
    internal static string FormatF0(float value)
    {
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        // .NET's "F0" writes "-0" for a car settling at -0.001 km/h; the read-out shows "0" there.
        if (rounded == 0) rounded = 0;
        if (double.IsNaN(rounded) || Math.Abs(rounded) > WholeCacheRange)
            return value.ToString("F0", CultureInfo.InvariantCulture);
        int slot = (int)rounded + WholeCacheRange;
        return wholeNumbers[slot] ??= ((float)rounded).ToString("F0", CultureInfo.InvariantCulture);
    }
}
