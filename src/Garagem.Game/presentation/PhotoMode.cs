using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>
/// Photo mode: every control is put away but a small bar of its own, the camera turns and zooms
/// freely about the car, and the window saves the picture without any control in it (F12 or
/// "Salvar"). Esc or "Sair" brings back exactly the screens that were up. P opens it from the
/// garage's main menu or the pause menu.
/// </summary>
public sealed class PhotoMode : Component
{
    /// <summary>The bar shown in photo mode (on this component's canvas).</summary>
    public SceneObject? painelFoto;

    /// <summary>The line over the bar that says where the last photo went, and the strip behind it.</summary>
    public UiText? savedText;
    public SceneObject? savedStrip;

    public const float SavedSeconds = 4f;

    /// <summary>Set by the scene when it has a pause menu: a paused drive opens photo mode over it.</summary>
    public PauseMenu? pauseMenu;

    readonly List<SceneObject> putAway = new();
    // The chase camera would pull the drive's camera back behind the car every frame.
    FollowCamera? heldChase;
    float savedFor;
    bool saveRequested, leaveNextFrame;

    public bool active { get; private set; }

    /// <summary>The camera photo mode turns: the garage camera, or the drive's while paused.</summary>
    public SceneObject? camera
    {
        get
        {
            var gc = GameController.Instance;
            if (gc == null) return null;
            return gc.gameStarted ? gc.cameraGameplay : gc.cameraMenu;
        }
    }

    /// <summary>The point the camera turns about: the car on show, or the driven car.</summary>
    public Vector3 pivot
    {
        get
        {
            var gc = GameController.Instance;
            if (gc is { gameStarted: true, myCar: { } car }) return car.position + new Vector3(0, 0.8f, 0);
            return new Vector3(0, 0.8f, 0);
        }
    }

    /// <summary>
    /// Where photo mode can open: the garage's main menu with nothing over it and the camera at rest,
    /// or a paused drive with only the pause menu up. A panel, a prompt or an ad on top keeps it shut.
    /// </summary>
    public bool CanOpen()
    {
        var gc = GameController.Instance;
        if (gc == null) return false;
        var top = runtime.focus.Screen;
        if (gc.gameStarted) return pauseMenu is { isPaused: true } pause && top == pause.painelPausa;
        return top == null && gc.mainMenu?.activeInHierarchy == true && CamControl.Instance?.isMoving != true;
    }

    public void Enter()
    {
        if (active || !CanOpen()) return;
        putAway.Clear();
        foreach (var root in scene.roots)
        {
            if (root == sceneObject || !root.activeSelf || root.GetComponent<UiCanvas>() == null) continue;
            putAway.Add(root);
            root.Hide();
        }
        if (GameController.Instance is { gameStarted: true } gc && gc.cameraGameplay?.GetComponent<FollowCamera>() is { enabled: true } chase)
        {
            chase.enabled = false;
            heldChase = chase;
        }
        active = true;
        savedFor = 0;
        savedStrip?.Hide();
        painelFoto?.Show();
        log.Log("photo mode on");
    }

    public void Leave()
    {
        if (!active) return;
        active = false;
        saveRequested = leaveNextFrame = false;
        painelFoto?.Hide();
        savedStrip?.Hide();
        foreach (var o in putAway) o.Show();
        putAway.Clear();
        if (heldChase != null) heldChase.enabled = true;
        heldChase = null;
        log.Log("photo mode off");
    }

    /// <summary>"Salvar": the window saves the next frame without the controls.</summary>
    public void Save()
    {
        if (active) saveRequested = true;
    }

    /// <summary>The window takes the request once.</summary>
    public bool TakeSaveRequest()
    {
        bool r = saveRequested;
        saveRequested = false;
        return r;
    }

    /// <summary>The line the player reads after a photo is saved, in photo mode or not.</summary>
    public static string SavedLine(string path) => "Foto salva em " + path;

    public static string FailedLine(string why) => "Não foi possível salvar a foto: " + why;

    /// <summary>The window reports a saved or failed photo; shown under the bar for a few seconds.</summary>
    public void Report(string line)
    {
        log.Log(line);
        if (savedText == null) return;
        savedText.text = line;
        savedStrip?.Show();
        savedFor = SavedSeconds;
    }

    protected override void eachFrame()
    {
        if (savedFor > 0)
        {
            savedFor -= time.deltaTime;
            if (savedFor <= 0) savedStrip?.Hide();
        }
        if (leaveNextFrame)
        {
            // A frame later, so the Esc that asked for it is spent and closes nothing under photo mode.
            leaveNextFrame = false;
            Leave();
            return;
        }
        var input = runtime.input;
        if (runtime.focus.keysOwner != null) return;
        if (active)
        {
            if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B) || input.WasPressed(Key.P)) leaveNextFrame = true;
        }
        else if (input.WasPressed(Key.P)) Enter();
    }
}
