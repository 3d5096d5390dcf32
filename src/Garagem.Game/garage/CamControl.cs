using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// The menu camera's flights between the main view and the close views, by move code. While a
/// side panel is open it also frames the car in the part of the window the panel leaves free, by
/// shifting the lens (the camera's pose, and so its flights and the mouse orbit, are untouched).
/// </summary>
public sealed class CamControl : Component
{
    /// <summary>Set and cleared by the runtime (<see cref="Garagem.Game.Garage.ControllerInstances"/>).</summary>
    public static CamControl? Instance;
    public AnimationPlayer? anim;

    /// <summary>The music panel, whose side the framing leaves free as well; set by the scene when it has one.</summary>
    public MusicPanelControl? MusicPanel;

    /// <summary>State names of move codes 1 to 8, exactly as the camera animation names them.</summary>
    public static readonly IReadOnlyList<string> Moves =
        ["mainToSound", "soundToMain", "mainToWheel", "WheelToMain", "mainToMotor", "motorToMain", "mainToDoor", "doorToMain"];

    /// <summary>How fast the framing follows a panel opening or closing, per second.</summary>
    public const float FramingRate = 9f;

    static readonly ScreenRect Reference = new(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

    Camera? lens;

    protected override void whenStarted()
    {
        anim = GetComponent<AnimationPlayer>();
        lens = GetComponent<Camera>();
    }

    protected override void eachFrame()
    {
        if (lens == null) return;
        var (left, right) = CoveredSides();
        float dt = Time.DeltaTime;
        float k = 1f - MathF.Exp(-FramingRate * dt);
        lens.FrameInsetLeft = Ease(lens.FrameInsetLeft, left, k, dt);
        lens.FrameInsetRight = Ease(lens.FrameInsetRight, right, k, dt);
    }

    /// <summary>The slowest the framing moves, reference pixels per second: the ease's tail ends within about 0.4 s.</summary>
    public const float FramingMinSpeed = 400f;

    // Eases out fast, then lands exactly on the target, so a garage at rest draws the same picture frame after frame.
    static float Ease(float from, float to, float k, float dt)
    {
        float gap = to - from;
        float step = MathF.Max(MathF.Abs(gap) * k, FramingMinSpeed * dt);
        return step >= MathF.Abs(gap) ? to : from + MathF.CopySign(step, gap);
    }

    /// <summary>Reference pixels covered by the open side panels at the left and right edges.</summary>
    public (float left, float right) CoveredSides()
    {
        float left = 0, right = 0;
        var gc = GameController.Instance;
        if (gc != null && !gc.gameStarted)
        {
            foreach (var panel in (ReadOnlySpan<SceneObject?>)[gc.painelCarros, gc.painelSuspensao, gc.painelRodas, gc.painelPintura, gc.pinturaLataria, gc.pinturaRodas, gc.pinturaPC, gc.painelDeSom, gc.painelMotor])
                Cover(panel, ref left, ref right);
            if (MusicPanel is { IsOpen: true } music) Cover(music.picker?.SceneObject, ref left, ref right);
        }
        return (left, right);
    }

    static void Cover(SceneObject? panel, ref float left, ref float right)
    {
        if (panel == null || !panel.ActiveInHierarchy) return;
        var r = RectOf(panel);
        if (r.Center.X > Reference.Center.X) right = MathF.Max(right, Reference.Width - r.X);
        else left = MathF.Max(left, MathF.Max(0, r.X + r.Width));
    }

    static ScreenRect RectOf(SceneObject o)
    {
        var outer = o.Parent == null ? Reference : RectOf(o.Parent);
        return o.GetComponent<UiRect>() is { } r ? r.Resolve(outer, 1) : outer;
    }

    /// <summary>Plays move <paramref name="ant"/> (1 to 8); any other code plays nothing.</summary>
    public void SetAnimation(int ant)
    {
        if (ant < 1 || ant > 8) return;
        anim?.Play(Moves[ant - 1]);
    }

    /// <summary>True while a flight is under way; the window holds off mouse orbiting then.</summary>
    public bool IsMoving => anim?.IsPlaying == true;
}
