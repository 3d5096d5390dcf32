using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;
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
    public SceneObject? PainelFoto;

    /// <summary>The line over the bar that says where the last photo went, and the strip behind it.</summary>
    public UiText? SavedText;
    public SceneObject? SavedStrip;

    public const float SavedSeconds = 4f;

    /// <summary>Set by the scene when it has a pause menu: a paused drive opens photo mode over it.</summary>
    public PauseMenu? PauseMenu;

    readonly List<SceneObject> putAway = new();
    // The chase camera would pull the drive's camera back behind the car every frame.
    FollowCamera? heldChase;
    float savedFor;
    bool saveRequested, leaveNextFrame;

    public bool Active { get; private set; }

    /// <summary>The bar's hint with the keyboard and mouse, and with the pad.</summary>
    public static readonly IReadOnlyList<HintItem> KeyboardHint =
    [
        new([Cap.Key("←↑↓→"), Cap.Key("IJKL")], "ou arraste: girar"),
        new([Cap.Key("U"), Cap.Key("O")], "ou role: aproximar"),
        new([Cap.Key("F12")], "ou Salvar"),
        new([Cap.Key("Esc")], "sair"),
    ];

    public static readonly IReadOnlyList<HintItem> PadHint =
    [
        new([Cap.Of(PadGlyph.LeftStick), Cap.Of(PadGlyph.RightStick)], "girar"),
        new([Cap.Of(PadGlyph.LT), Cap.Of(PadGlyph.RT)], "aproximar"),
        new([Cap.Of(PadGlyph.A)], "salvar"),
        new([Cap.Of(PadGlyph.B)], "sair"),
    ];

    /// <summary>The camera photo mode turns: the garage camera, or the drive's while paused.</summary>
    public SceneObject? Camera
    {
        get
        {
            var gc = GameController.Instance;
            if (gc == null) return null;
            return gc.gameStarted ? gc.cameraGameplay : gc.cameraMenu;
        }
    }

    /// <summary>The point the camera turns about: the car on show, or the driven car.</summary>
    public Vector3 Pivot
    {
        get
        {
            var gc = GameController.Instance;
            if (gc is { gameStarted: true, myCar: { } car }) return car.Position + new Vector3(0, 0.8f, 0);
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
        var top = UiFocus.Of(Runtime).Screen;
        if (gc.gameStarted) return PauseMenu is { IsPaused: true } pause && top == pause.painelPausa;
        return top == null && gc.mainMenu?.ActiveInHierarchy == true && CamControl.Instance?.IsMoving != true;
    }

    public void Enter()
    {
        if (Active || !CanOpen()) return;
        putAway.Clear();
        foreach (var root in Scene.Roots)
        {
            if (root == SceneObject || !root.ActiveSelf || root.GetComponent<UiCanvas>() == null) continue;
            putAway.Add(root);
            root.Hide();
        }
        if (GameController.Instance is { gameStarted: true } gc && gc.cameraGameplay?.GetComponent<FollowCamera>() is { Enabled: true } chase)
        {
            chase.Enabled = false;
            heldChase = chase;
        }
        Active = true;
        savedFor = 0;
        SavedStrip?.Hide();
        PainelFoto?.Show();
        Log.Log("photo mode on");
    }

    public void Leave()
    {
        if (!Active) return;
        Active = false;
        saveRequested = leaveNextFrame = false;
        PainelFoto?.Hide();
        SavedStrip?.Hide();
        foreach (var o in putAway) o.Show();
        putAway.Clear();
        if (heldChase != null) heldChase.Enabled = true;
        heldChase = null;
        Log.Log("photo mode off");
    }

    /// <summary>"Salvar": the window saves the next frame without the controls.</summary>
    public void Save()
    {
        if (Active) saveRequested = true;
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
        Log.Log(line);
        if (SavedText == null) return;
        SavedText.text = line;
        SavedStrip?.Show();
        savedFor = SavedSeconds;
    }

    protected override void eachFrame()
    {
        if (savedFor > 0)
        {
            savedFor -= Time.DeltaTime;
            if (savedFor <= 0) SavedStrip?.Hide();
        }
        if (leaveNextFrame)
        {
            // A frame later, so the Esc that asked for it is spent and closes nothing under photo mode.
            leaveNextFrame = false;
            Leave();
            return;
        }
        var input = Runtime.Input;
        if (UiFocus.Of(Runtime).KeysOwner != null) return;
        if (Active)
        {
            if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B) || input.WasPressed(Key.P)) leaveNextFrame = true;
            else if (input.WasPressed(PadButton.A)) Save();
        }
        else if (input.WasPressed(Key.P)) Enter();
    }
}
