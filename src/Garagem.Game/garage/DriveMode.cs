using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// Drive mode's rules: the spawned car, the driving camera, the speed and nitro read-outs and
/// refuelling. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class DriveMode(GameController gc)
{
    /// <summary>Starts a free drive with the car on show.</summary>
    public void IniciarJogo()
    {
        var template = gc.Assets.loadAsset<SceneObject>(gc.carModel + "OFF");
        if (template == null)
        {
            // Without a template there is nothing to drive: stay in the garage rather than leave the player on an empty road.
            gc.Log.Log("IniciarJogo: no drive template named " + gc.carModel + "OFF");
            return;
        }
        ChangeCameraToGamePlay(true);
        gc.mainMenu?.Hide();
        gc.menuGameStart?.Hide();
        gc.canvasOptions?.Hide();
        gc.canvasControles?.Show();
        gc.myCar = gc.Scene.Spawn(template);
        AudioController.Instance?.MainMenuThemeSound(false);
        if (gc.spawnerCarPosition != null)
        {
            gc.myCar.Position = gc.spawnerCarPosition.Position;
            gc.myCar.Rotation = gc.spawnerCarPosition.Rotation;
        }
        gc.myCar.Show();
        var vc = gc.myCar.GetComponent<VehicleController>();
        if (vc != null)
        {
            vc.EngineTorque = gc.torque;
            vc.maxSpeed = gc.maxSpeed;
            vc.Turbo = gc.hasTurbo;
            vc.Nitro = gc.hasNOS;
            vc.ExhaustFlame = gc.hasFlame;
        }
        gc.Garagem?.Hide();
        gc.Scene.Find(GameController.DriveWorldName)?.Show();
        gc.gameStarted = true;
    }

    /// <summary>True shows the driving camera and hides the garage camera; false the other way round.</summary>
    public void ChangeCameraToGamePlay(bool afirmative)
    {
        if (afirmative)
        {
            gc.cameraMenu?.Hide();
            gc.cameraGameplay?.Show();
        }
        else
        {
            gc.cameraMenu?.Show();
            gc.cameraGameplay?.Hide();
        }
    }

    /// <summary>The refuel button: asks for confirmation and puts the driving buttons away meanwhile.</summary>
    public void AbastecerCarro()
    {
        gc.panelAbastecimento?.Show();
        gc.ControllerButtons?.Hide();
    }

    public void DesistirAbastecimento()
    {
        gc.panelAbastecimento?.Hide();
        gc.ControllerButtons?.Show();
    }

    /// <summary>Confirmed: the interstitial plays and the tank is filled at once, without waiting for the advert.</summary>
    public void PrepararAbastecimento()
    {
        gc.panelAbastecimento?.Hide();
        gc.canvasControles?.Show();
        // The driving buttons were put away by AbastecerCarro; a confirmed refuel must give them back too.
        gc.ControllerButtons?.Show();
        ADSController.Instance?.ShowInterstitial();
        Abastecendo();
    }

    public void Abastecendo()
    {
        var vc = gc.myCar?.GetComponent<VehicleController>();
        if (vc != null) vc.FuelTank = vc.FuelTankCapacity;
        gc.gasImputIndicator?.Show();
        gc.scheduleCall(nameof(GameController.TerminouAbastecer), 1.0f);
    }

    /// <summary>Each physics step of a drive: the camera follows the car and the read-outs show speed and nitro.</summary>
    public void DriveDisplayStep()
    {
        if (!gc.gameStarted) return;
        var vc = gc.myCar?.GetComponent<VehicleController>();
        gc.cameraGameplay?.GetComponent<FollowCamera>()?.SetTarget(vc);
        if (vc == null) return;
        ShowWhole(gc.velocimentro, vc.Speed);
        ShowWhole(gc.nitro, vc.NitroAmount);
    }

    static void ShowWhole(SceneObject? readout, float value)
    {
        var text = readout?.GetComponentInChildren<UiText>();
        if (text != null) text.text = GameController.FormatF0(value);
    }
}
