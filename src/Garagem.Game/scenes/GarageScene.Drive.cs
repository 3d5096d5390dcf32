/*
 * Builds what a drive needs: the physics world, the vehicle registry, the chase camera, the city
 * and the driving HUD. BuildDrive is the entry; it builds the city at once or defers it, then has
 * BuildDrivingButtons, BuildDashboard and BuildRefuel fill one canvas. The finished pieces are
 * stored in fields of gc, and the buttons call back into gc. BuildDriveExtras adds two more
 * buttons to the same canvas and needs gc.canvasControles to be set by then.
 */
using System.Globalization;
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Game.Scenes.Drive;

namespace Garagem.Game.Scenes;

// Drive mode: the physics world, the vehicle registry, the chase camera, the open world and the driving HUD.
public sealed partial class GarageScene
{
    /// <summary>
    /// Replaces Scene.Physics with a new world, so physics state set up before this call is not
    /// carried over. It can run with or without a gameplay camera, a prepared canvas or a
    /// first-frame queue; each has its own fallback below.
    /// </summary>
    internal void BuildDrive()
    {
        Scene.Physics = new PhysicsWorld();
        var registry = Scene.CreateObject("VehicleRegistry").AddComponent<VehicleRegistry>();
        registry.SpawnRule = VehicleSpawnRule.Apply;

        if (gc.cameraGameplay != null)
        {
            gc.cameraGameplay.AddComponent<FollowCamera>();
            var cam = gc.cameraGameplay.GetComponent<Camera>();
            if (cam != null) cam.Background = new Color(0.53f, 0.72f, 0.9f, 1);
        }

        // With no queue to defer to, the city is built now, and gc.spawnerCarPosition is set
        // before this method returns.
        if (afterFirstFrame == null) BuildDriveWorld();
        else
        {
            // Hidden until a drive starts: built after the cars, or when a drive starts first.
            afterFirstFrame.Add(() =>
            {
                BuildDriveWorld();
                return false;
            });
            // The queued work and this hook can both run, in either order; the null check in
            // BuildDriveWorld turns the second call into a no-op.
            gc.BeforeDriveStarts = BuildDriveWorld;
        }

        // Normally reuses the hidden canvas and group from BuildDriveControls. A canvas made here
        // as the fallback is not written back to gc.canvasControles.
        var controls = gc.canvasControles ?? UiBuilder.Canvas(Scene, "canvasControles", 10);
        var buttons = gc.ControllerButtons ?? UiBuilder.Group(controls, "ControllerButtons");
        BuildDrivingButtons(buttons);
        BuildDashboard(controls);
        BuildRefuel(controls);
        var back = ButtonOperation.Button(controls, "BTNVoltarGaragem", "Garagem", UiBuilder.TopLeft, new Vector2(95, 85), new Vector2(150, 50), gc.RestarGame, 21);
        back.NormalColor = new Color(0.35f, 0.37f, 0.42f, 0.95f);
        back.HoverColor = new Color(0.45f, 0.47f, 0.53f, 1);
        back.PressedColor = new Color(0.25f, 0.27f, 0.31f, 1);
        // Arrows, Space and gamepad A drive the car here; Tab and the D-pad reach these buttons.
        controls.GetComponent<UiCanvas>()!.SharesKeysWithGame = true;
    }

    /// <summary>
    /// Null until BuildDriveWorld has run; that method uses it as its built-already mark.
    /// </summary>
    SceneObject? driveWorld;

    /// <summary>The city the drive runs in, hidden until a drive starts; built once.</summary>
    void BuildDriveWorld()
    {
        if (driveWorld != null) return;
        driveWorld = DriveWorld.Build(Scene, Runtime.Assets);
        // The spawn point is looked up by name inside the city, so on the deferred path it is not
        // set here until the city exists. Renaming that object in DriveWorld breaks the lookup.
        gc.spawnerCarPosition = driveWorld.Find("spawnerCarPosition");
    }

    /// <summary>The drive's music and pause buttons, beside "Garagem".</summary>
    internal void BuildDriveExtras(Presentation.MusicPanelControl music)
    {
        // Relies on BuildDriveControls having stored the canvas; the null-forgiving mark does no
        // check.
        var controls = gc.canvasControles!;
        // Offsets are button centres, which keeps 10 pixels between neighbours: "Garagem" spans 20
        // to 170, this one 180 to 320 and "Pausa" 330 to 440.
        var songs = ButtonOperation.Button(controls, "BTNMusicasJogo", "Músicas", UiBuilder.TopLeft, new Vector2(250, 85), new Vector2(140, 50), music.Open, 21);
        songs.AsSecondary();
        // The pause menu is built after the drive controls, so the click reads the field then and names its operation here.
        var pause = UiBuilder.Button(controls, "BTNPausar", "Pausa", UiBuilder.TopLeft, new Vector2(385, 85), new Vector2(110, 50), () => pauseMenu?.Pause(), $"{nameof(PauseMenu)}.{nameof(PauseMenu.Pause)}()", 21);
        pause.AsSecondary();
    }

    /// <summary>
    /// Steering sits at the bottom left and the pedals at the bottom right, for two thumbs. Each
    /// offset is a centre measured from its corner, so a taller button needs a larger one to keep
    /// the shared lower edge: 95 - 130/2 and 80 - 100/2 both leave 30 pixels.
    /// </summary>
    void BuildDrivingButtons(SceneObject buttons)
    {
        Hold(buttons, "BTNEsquerda", "◀", ControlMap.OnScreenLeft, UiBuilder.BottomLeft, new Vector2(95, -95), new Vector2(130, 130), 48);
        Hold(buttons, "BTNDireita", "▶", ControlMap.OnScreenRight, UiBuilder.BottomLeft, new Vector2(245, -95), new Vector2(130, 130), 48);
        Hold(buttons, "BTNAcelerar", "Acelerar", ControlMap.OnScreenAccelerate, UiBuilder.BottomRight, new Vector2(-100, -95), new Vector2(150, 130), 24);
        Hold(buttons, "BTNRe", "Ré/Freio", ControlMap.OnScreenReverse, UiBuilder.BottomRight, new Vector2(-265, -80), new Vector2(140, 100), 22);
        var n = Hold(buttons, "BTNNitro", "Nitro", ControlMap.OnScreenNitro, UiBuilder.BottomRight, new Vector2(-100, -230), new Vector2(150, 76), 24);
        n.NormalColor = new Color(0.5f, 0.12f, 0.6f, 0.78f);
        n.HeldColor = new Color(0.8f, 0.3f, 1f, 0.95f);
        // Hold has already painted the panel with the default colour, so changing NormalColor
        // alone would leave the old colour on the panel here.
        n.GetComponent<UiPanel>()!.Color = n.NormalColor;
    }

    /// <summary>
    /// Makes one press-and-hold button. The control string ties it to a ControlMap entry, so two
    /// buttons given the same string would stand for the same control.
    /// </summary>
    static HoldControl Hold(SceneObject parent, string name, string label, string control, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Box(anchor, offset, size);
        var panel = o.AddComponent<UiPanel>();
        panel.CornerRadius = 18;
        var text = o.AddComponent<UiText>();
        text.text = label;
        text.FontSize = fontSize;
        text.Bold = true;
        var h = o.AddComponent<HoldControl>();
        h.Control = control;
        // The resting colour comes from the HoldControl itself, so this has to follow its
        // creation.
        panel.Color = h.NormalColor;
        return h;
    }

    /// <summary>Speedometer dial with its needle and number, the nitro read-out and the fuel bar, top right under the ad banner.</summary>
    void BuildDashboard(SceneObject controls)
    {
        var dial = UiBuilder.Panel(controls, "velocimentro", UiBuilder.TopRight, new Vector2(-140, 145), new Vector2(230, 170), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        // The dial is only a display, so it lets clicks and touches through to what lies behind
        // it.
        dial.GetComponent<UiPanel>()!.BlocksInput = false;
        UiBuilder.Text(dial, "velocimentroTexto", "0", UiBuilder.Center, new Vector2(62, -12), new Vector2(96, 48), 40, TextAlign.Right).Bold = true;
        UiBuilder.Text(dial, "velocimentroUnidade", "km/h", UiBuilder.Center, new Vector2(70, 24), new Vector2(80, 24), 18, TextAlign.Right);
        // Ticks and their numbers every 40 km/h up to the upgraded top speed, clockwise from the top, where the needle points at those speeds.
        var hubAt = new Vector2(-48, 4);
        for (int kmh = 0; kmh <= 280; kmh += 40)
        {
            // One degree per km/h: 80 km/h stands at 80 degrees, and 280 at 280, which leaves an
            // 80 degree gap before the top. A different scale here must be matched by the needle's
            // own rotation.
            float a = kmh * MathF.PI / 180f;
            // Y grows downwards on screen, hence the minus: 0 gives (0, -1), straight up, and 90
            // degrees gives (1, 0), to the right.
            var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var tick = UiBuilder.Panel(dial, "marca" + kmh, UiBuilder.Center, hubAt + along * 66f, new Vector2(3, 10), kmh == 0 ? new Color(1, 1, 1, 1) : new Color(0.75f, 0.78f, 0.82f, 1));
            tick.GetComponent<UiPanel>()!.CornerRadius = 1;
            // Turns the upright 3 by 10 mark to lie along its radius; the angle is negative
            // because the scale runs clockwise.
            tick.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            var number = UiBuilder.Text(dial, "numero" + kmh, kmh.ToString(CultureInfo.InvariantCulture), UiBuilder.Center, hubAt + along * 48f, new Vector2(34, 16), 13);
            number.Color = new Color(0.82f, 0.85f, 0.9f, 1);
        }
        // Raised by 29, half its 58 length, so its lower end rests on the hub.
        var needle = UiBuilder.Panel(dial, "ponteiroVelocimetro", UiBuilder.Center, hubAt + new Vector2(0, -29), new Vector2(5, 58), new Color(1f, 0.25f, 0.15f, 1));
        var rect = needle.GetComponent<UiRect>()!;
        // The middle of the bottom edge, so the needle swings about the hub and not about its own
        // centre. If the length changes, the offset of 29 must change too.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Order = 1;
        needle.GetComponent<UiPanel>()!.CornerRadius = 2;
        needle.AddComponent<ControladorVelocimetro>();
        var hub = UiBuilder.Panel(dial, "cuboPonteiro", UiBuilder.Center, hubAt, new Vector2(14, 14), new Color(0.9f, 0.9f, 0.9f, 1));
        hub.GetComponent<UiPanel>()!.CornerRadius = 7;
        // Above the needle's order of 1, so the cap covers the needle's foot.
        hub.GetComponent<UiRect>()!.Order = 2;
        gc.velocimentro = dial;

        // The boxes at the top right share one centre line and are stacked by hand: the dial spans
        // 60 to 230 down, nitro 236 to 288 and fuel 293 to 327. Making one taller means moving
        // those below it.
        var nitroBox = UiBuilder.Panel(controls, "nitro", UiBuilder.TopRight, new Vector2(-140, 262), new Vector2(230, 52), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        nitroBox.GetComponent<UiPanel>()!.BlocksInput = false;
        UiBuilder.Text(nitroBox, "nitroTexto", "0", UiBuilder.Right, new Vector2(-50, 0), new Vector2(90, 44), 30, TextAlign.Right).Bold = true;
        UiBuilder.Text(nitroBox, "nitroRotulo", "Nitro", UiBuilder.Left, new Vector2(55, 0), new Vector2(100, 40), 22, TextAlign.Left);
        gc.nitro = nitroBox;

        var fuel = UiBuilder.Panel(controls, "combustivel", UiBuilder.TopRight, new Vector2(-140, 310), new Vector2(230, 34), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        fuel.GetComponent<UiPanel>()!.BlocksInput = false;
        UiBuilder.Text(fuel, "combustivelRotulo", "Combustível", UiBuilder.Left, new Vector2(52, 0), new Vector2(96, 30), 15, TextAlign.Left);
        var bar = UiBuilder.Panel(fuel, "barraCombustivel", UiBuilder.Right, new Vector2(-62, 0), new Vector2(110, 16), new Color(0.2f, 0.2f, 0.22f, 1));
        bar.GetComponent<UiPanel>()!.CornerRadius = 4;
        var fill = new SceneObject("nivelCombustivel", bar);
        // Starts out covering the whole bar; the gauge below is given this rectangle and its panel
        // to work on.
        var fillRect = fill.AddComponent<UiRect>().Fill();
        var fillPanel = fill.AddComponent<UiPanel>();
        fillPanel.CornerRadius = 4;
        fillPanel.BlocksInput = false;
        var gauge = fuel.AddComponent<FuelGauge>();
        gauge.Fill = fillRect;
        gauge.FillPanel = fillPanel;
        // Taken from the gauge so that the first colour matches its normal state; it must come
        // after the gauge is added.
        fillPanel.Color = gauge.NormalColor;
    }

    /// <summary>
    /// Adds the refuel button, its confirm-or-cancel question and the "+ combustível" notice. The
    /// question and the notice start hidden and are handed to gc, whose methods also answer the
    /// three buttons.
    /// </summary>
    void BuildRefuel(SceneObject controls)
    {
        // Centred 365 down and 50 tall, it begins at 340, 13 pixels below the fuel box.
        var refuel = ButtonOperation.Button(controls, "BTNAbastecer", "Abastecer", UiBuilder.TopRight, new Vector2(-140, 365), new Vector2(200, 50), gc.AbastecerCarro, 22);
        refuel.NormalColor = new Color(0.85f, 0.5f, 0.08f, 1);
        refuel.HoverColor = new Color(0.95f, 0.6f, 0.15f, 1);
        refuel.PressedColor = new Color(0.65f, 0.38f, 0.05f, 1);

        var panel = UiBuilder.Panel(controls, "panelAbastecimento", UiBuilder.Center, Vector2.Zero, new Vector2(560, 230), new Color(0.08f, 0.09f, 0.12f, 0.95f));
        // A question: pad A and Enter answer it, though the drive keeps those keys elsewhere.
        panel.AddComponent<UiScreen>().TakesKeys = true;
        // Lifts the question over the gauges and buttons that share this canvas.
        panel.GetComponent<UiRect>()!.Order = 10;
        UiBuilder.Text(panel, "panelAbastecimentoTexto", PlayerWording.RefuelQuestion, UiBuilder.Top, new Vector2(0, 70), new Vector2(500, 80), 26);
        var yes = ButtonOperation.Button(panel, "BTNConfirmarAbastecimento", "Confirmar", UiBuilder.Bottom, new Vector2(-120, -50), new Vector2(200, 56), gc.PrepararAbastecimento, 22);
        yes.AsConfirm();
        var no = ButtonOperation.Button(panel, "BTNCancelarAbastecimento", "Cancelar", UiBuilder.Bottom, new Vector2(120, -50), new Vector2(200, 56), gc.DesistirAbastecimento, 22);
        no.AsSecondary();
        panel.Hide();
        gc.panelAbastecimento = panel;

        var added = UiBuilder.Panel(controls, "gasImputIndicator", UiBuilder.Top, new Vector2(0, 130), new Vector2(320, 60), new Color(0.1f, 0.55f, 0.28f, 0.95f));
        added.GetComponent<UiPanel>()!.BlocksInput = false;
        UiBuilder.Text(added, "gasImputIndicatorTexto", "+ combustível", UiBuilder.Center, Vector2.Zero, new Vector2(300, 52), 28).Bold = true;
        added.Hide();
        gc.gasImputIndicator = added;
    }
}
