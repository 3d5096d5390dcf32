using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Scenes.Cars;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scenes;

// Paint panel with its three colour sub-panels, the sound-system panel, and the garage lids.
public sealed partial class GarageScene
{
    /// <summary>How far a garage lid swings open about its front edge, degrees.</summary>
    public const float LidOpenDegrees = 70f;
    public const float LidSeconds = 0.8f;

    /// <summary>Button labels of the speaker-box options, by option index.</summary>
    public static readonly IReadOnlyList<string> SomLabels = ["Sem caixas", "2 caixas", "4 caixas", "Paredão"];

    // Start colours of the bridges: the same as the garage defaults for a car never painted.
    static readonly Color BodyStart = new(1, 0, 0, 1);
    static readonly Color RimStart = new(1, 1, 1, 1);
    static readonly Color WindowStart = new(1, 1, 1, 0.2f);

    internal void BuildPaintAndSound()
    {
        BuildPaintPanel();
        BuildColourPanel("pinturaLataria", "Lataria", BodyStart, body: true);
        BuildColourPanel("pinturaRodas", "Rodas", RimStart, rodas: true);
        BuildColourPanel("pinturaPC", "Vidros", WindowStart, vidros: true);
        BuildSoundPanel();
    }

    void BuildPaintPanel()
    {
        var content = PanelContent["painelPintura"];
        UiBuilder.Text(content, "pinturaDica", "Escolha o que pintar", UiBuilder.Top, new Vector2(0, 24), new Vector2(340, 36), 22);
        ButtonLine[] parts =
        [
            ButtonOperation.Line("BTNPinturaLataria", "Lataria", () => gc.OptPintura(1)),
            ButtonOperation.Line("BTNPinturaRodas", "Rodas", () => gc.OptPintura(2)),
            ButtonOperation.Line("BTNPinturaVidros", "Vidros", () => gc.OptPintura(3)),
        ];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            UiBuilder.Button(content, p.Name, p.Label, UiBuilder.Top, new Vector2(0, 100 + i * 84), new Vector2(300, 64), p.Operation, p.Binding, 26);
        }
    }

    void BuildColourPanel(string panelName, string suffix, Color start, bool body = false, bool rodas = false, bool vidros = false)
    {
        var content = PanelContent[panelName];
        TallerPanel(content.Parent!);
        var widget = ColorPickerWidget.Create(content, "ColorPicker" + suffix, new Vector2(0, 0), new Vector2(360, ColourPickerHeight), start, showAlpha: vidros, PickerParts.Names);
        // Added after the widget so the widget starts first: its start-up notification then goes
        // unheard instead of overwriting the car's stored colour with the widget's start colour.
        var bridge = new SceneObject("ColorPickerTester" + suffix, content).AddComponent<ColorPickerTester>();
        bridge.picker = widget;
        bridge.body = body;
        bridge.rodas = rodas;
        bridge.vidros = vidros;
        bridge.colorR = start.R;
        bridge.colorG = start.G;
        bridge.colorB = start.B;
        bridge.colorA = start.A;
        BuildColourEntry(content, widget, bridge, start, withAlpha: vidros);
    }

    void BuildSoundPanel()
    {
        var content = PanelContent["painelDeSom"];
        // Every car has the same options; the cars built later have none yet.
        int longest = SoundBuilder.Options;
        UiBuilder.Text(content, "somDica", "Escolha as caixas de som", UiBuilder.Top, new Vector2(0, 24), new Vector2(340, 36), 22);
        // Up to four options at full height; a longer list shares the same content area.
        float step = MathF.Min(64f, 280f / Math.Max(1, longest));
        var buttons = new UiButton[longest];
        for (int i = 0; i < longest; i++)
        {
            string label = i < SomLabels.Count ? SomLabels[i] : "Opção " + (i + 1);
            buttons[i] = ButtonOperation.Button(content, "BTNSom" + i, label, UiBuilder.Top, new Vector2(0, 60 + step / 2 + i * step), new Vector2(300, step - 12),
                gc.OptSom, i, 24);
        }
        var options = content.AddComponent<SoundOptionButtons>();
        options.Buttons = buttons;
        options.Cars = gc.OnShow;
        StockButton(content, "BTNSomOriginal", 60 + longest * step + 38, gc.SomOriginal);
    }

    /// <summary>Puts the lid component on a lid car's lid, with a hinged open/close animation if the model brings none.</summary>
    void AttachLid(CarParts parts)
    {
        var lid = parts.Lid;
        if (lid == null) return;
        if (lid.GetComponent<AnimationPlayer>() is not { } anim)
        {
            anim = lid.AddComponent<AnimationPlayer>();
            anim.AnimateScale = false;
            var (openPos, openRot) = HingedOpen(lid);
            anim.AddState(AnimationClip.Move("open", LidSeconds, lid.LocalPosition, lid.LocalRotation, openPos, openRot));
            anim.AddState(AnimationClip.Move("close", LidSeconds, openPos, openRot, lid.LocalPosition, lid.LocalRotation));
        }
        lid.AddComponent<SetOpenCacamba>();
    }

    // The lid turns about its front edge (towards +Z, the car's front), lifting its rear edge.
    static (Vector3 pos, Quaternion rot) HingedOpen(SceneObject lid)
    {
        float halfLength = 0.5f;
        if (lid.GetComponent<MeshRenderer>()?.Mesh is { } mesh && mesh.Vertices.Length > 0)
        {
            float minZ = float.MaxValue, maxZ = float.MinValue;
            foreach (var v in mesh.Vertices)
            {
                minZ = MathF.Min(minZ, v.Z);
                maxZ = MathF.Max(maxZ, v.Z);
            }
            halfLength = (maxZ - minZ) / 2f * lid.LocalScale.Z;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LidOpenDegrees * MathF.PI / 180f);
        var hinge = lid.LocalPosition + Vector3.Transform(new Vector3(0, 0, halfLength), lid.LocalRotation);
        var pos = hinge + Vector3.Transform(lid.LocalPosition - hinge, turn);
        return (pos, Quaternion.Normalize(turn * lid.LocalRotation));
    }
}
