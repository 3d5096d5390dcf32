using System.Globalization;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// Drive mode's rules: the spawned car, the driving camera, the speed and nitro read-outs and
/// refuelling. It owns whether a drive has started; the drive car becomes the car on show.
/// </summary>
/// <param name="cars">The car on show: its model picks the template, and the drive car takes its place.</param>
/// <param name="engine">The engine values the drive car is given.</param>
/// <param name="menuMusicOff">Fades the menu music out.</param>
/// <param name="showInterstitial">Plays the interstitial advert before a refuel.</param>
/// <param name="indicatorOffAfter">Runs the design's TerminouAbastecer after the given seconds.</param>
internal sealed class DriveMode(CarOnShow cars, DriveControls controls, GarageMenu menu, IEngineValues engine,
    Scene scene, AssetRegistry assets, DebugLog log, Action menuMusicOff, Action showInterstitial, Action<float> indicatorOffAfter)
{
    /// <summary>The drive world's root object, hidden until a drive starts.</summary>
    public const string DriveWorldName = "mundo";

    /// <summary>Seconds the fuel-added indicator stays up.</summary>
    public const float IndicatorSeconds = 1.0f;

    /// <summary>False until a drive starts; nothing sets it back.</summary>
    public bool GameStarted { get; set; }

    /// <summary>Starts a free drive with the car on show.</summary>
    public void IniciarJogo()
    {
        var template = assets.loadAsset<SceneObject>(cars.CarModel + "OFF");
        if (template == null)
        {
            // Without a template there is nothing to drive: stay in the garage rather than leave the player on an empty road.
            log.Log("IniciarJogo: no drive template named " + cars.CarModel + "OFF");
            return;
        }
        controls.BeforeStart?.Invoke();
        ChangeCameraToGamePlay(true);
        menu.Hide();
        controls.CanvasOptions?.Hide();
        menu.CanvasControles?.Show();
        var car = scene.Spawn(template);
        cars.MyCar = car;
        menuMusicOff();
        if (controls.SpawnerCarPosition != null)
        {
            car.Position = controls.SpawnerCarPosition.Position;
            car.Rotation = controls.SpawnerCarPosition.Rotation;
        }
        car.Show();
        var vc = car.GetComponent<VehicleController>();
        if (vc != null)
        {
            vc.EngineTorque = engine.Torque;
            vc.maxSpeed = engine.MaxSpeed;
            vc.Turbo = engine.HasTurbo;
            vc.Nitro = engine.HasNOS;
            vc.ExhaustFlame = engine.HasFlame;
        }
        controls.Garagem?.Hide();
        scene.Find(DriveWorldName)?.Show();
        GameStarted = true;
    }

    /// <summary>True shows the driving camera and hides the garage camera; false the other way round.</summary>
    public void ChangeCameraToGamePlay(bool afirmative)
    {
        if (afirmative)
        {
            controls.CameraMenu?.Hide();
            controls.CameraGameplay?.Show();
        }
        else
        {
            controls.CameraMenu?.Show();
            controls.CameraGameplay?.Hide();
        }
    }

    /// <summary>The refuel button: asks for confirmation and puts the driving buttons away meanwhile.</summary>
    public void AbastecerCarro()
    {
        controls.PanelAbastecimento?.Show();
        controls.ControllerButtons?.Hide();
    }

    public void DesistirAbastecimento()
    {
        controls.PanelAbastecimento?.Hide();
        controls.ControllerButtons?.Show();
    }

    /// <summary>Confirmed: the interstitial plays and the tank is filled at once, without waiting for the advert.</summary>
    public void PrepararAbastecimento()
    {
        controls.PanelAbastecimento?.Hide();
        menu.CanvasControles?.Show();
        // The driving buttons were put away by AbastecerCarro; a confirmed refuel must give them back too.
        controls.ControllerButtons?.Show();
        showInterstitial();
        Abastecendo();
    }

    public void Abastecendo()
    {
        var vc = cars.MyCar?.GetComponent<VehicleController>();
        if (vc != null) vc.FuelTank = vc.FuelTankCapacity;
        controls.GasImputIndicator?.Show();
        indicatorOffAfter(IndicatorSeconds);
    }

    public void TerminouAbastecer() => controls.GasImputIndicator?.Hide();

    /// <summary>Each physics step of a drive: the camera follows the car and the read-outs show speed and nitro.</summary>
    public void DriveDisplayStep()
    {
        if (!GameStarted) return;
        var vc = cars.MyCar?.GetComponent<VehicleController>();
        controls.CameraGameplay?.GetComponent<FollowCamera>()?.SetTarget(vc);
        if (vc == null) return;
        ShowWhole(controls.Velocimentro, vc.Speed);
        ShowWhole(controls.Nitro, vc.NitroAmount);
    }

    static void ShowWhole(SceneObject? readout, float value)
    {
        var text = readout?.GetComponentInChildren<UiText>();
        if (text != null) text.text = FormatF0(value);
    }

    // Shared by every runtime without a lock: threads can only race to put equal strings in a slot.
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
