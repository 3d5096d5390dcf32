using Garagem.Engine.Core;
using Garagem.Game.Ads;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

// Drive mode; whether a drive is on and its rules are DriveMode's.
public sealed partial class GameController
{
    /// <summary>The drive world's root object, hidden until a drive starts.</summary>
    public const string DriveWorldName = DriveMode.DriveWorldName;

    readonly DriveControls driveControls = new();
    DriveMode? driveMode;
    DriveMode Drive => driveMode ??= new DriveMode(onShow, driveControls, menu, Engine, Scene, Assets, Log,
        () => AudioController.Instance?.MainMenuThemeSound(false),
        () => ADSController.Instance?.ShowInterstitial(),
        delay => scheduleCall(nameof(TerminouAbastecer), delay));

    public SceneObject? cameraMenu { get => driveControls.CameraMenu; set => driveControls.CameraMenu = value; }
    public SceneObject? cameraGameplay { get => driveControls.CameraGameplay; set => driveControls.CameraGameplay = value; }
    public SceneObject? canvasOptions { get => driveControls.CanvasOptions; set => driveControls.CanvasOptions = value; }
    public SceneObject? Garagem { get => driveControls.Garagem; set => driveControls.Garagem = value; }
    public SceneObject? spawnerCarPosition { get => driveControls.SpawnerCarPosition; set => driveControls.SpawnerCarPosition = value; }
    /// <summary>Builds the drive's world before a drive starts, for a scene that builds it late.</summary>
    internal Action? BeforeDriveStarts { get => driveControls.BeforeStart; set => driveControls.BeforeStart = value; }
    public SceneObject? velocimentro { get => driveControls.Velocimentro; set => driveControls.Velocimentro = value; }
    public SceneObject? nitro { get => driveControls.Nitro; set => driveControls.Nitro = value; }
    public SceneObject? ControllerButtons { get => driveControls.ControllerButtons; set => driveControls.ControllerButtons = value; }
    public SceneObject? panelAbastecimento { get => driveControls.PanelAbastecimento; set => driveControls.PanelAbastecimento = value; }
    public SceneObject? gasImputIndicator { get => driveControls.GasImputIndicator; set => driveControls.GasImputIndicator = value; }

    /// <summary>False until a drive starts; nothing sets it back.</summary>
    public bool gameStarted { get => Drive.GameStarted; set => Drive.GameStarted = value; }

    /// <summary>Starts a free drive with the car on show.</summary>
    public void IniciarJogo() => Drive.IniciarJogo();

    /// <summary>True shows the driving camera and hides the garage camera; false the other way round.</summary>
    public void ChangeCameraToGamePlay(bool afirmative) => Drive.ChangeCameraToGamePlay(afirmative);

    /// <summary>The refuel button: asks for confirmation and puts the driving buttons away meanwhile.</summary>
    public void AbastecerCarro() => Drive.AbastecerCarro();

    public void DesistirAbastecimento() => Drive.DesistirAbastecimento();

    /// <summary>Confirmed: the interstitial plays and the tank is filled at once, without waiting for the advert.</summary>
    public void PrepararAbastecimento() => Drive.PrepararAbastecimento();

    internal void Abastecendo() => Drive.Abastecendo();

    internal void TerminouAbastecer() => Drive.TerminouAbastecer();

    /// <summary>Each physics step of a drive: the camera follows the car and the read-outs show speed and nitro.</summary>
    void DriveDisplayStep() => Drive.DriveDisplayStep();
}
