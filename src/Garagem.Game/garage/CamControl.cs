using Garagem.Engine.Animation;
using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>The menu camera's flights between the main view and the close views, by move code.</summary>
public sealed class CamControl : Component
{
    public static CamControl? Instance;
    public AnimationPlayer? anim;

    /// <summary>State names of move codes 1 to 8, exactly as the camera animation names them.</summary>
    public static readonly IReadOnlyList<string> Moves =
        ["mainToSound", "soundToMain", "mainToWheel", "WheelToMain", "mainToMotor", "motorToMain", "mainToDoor", "doorToMain"];

    protected override void whenCreated() => Instance = this;

    protected override void whenStarted() => anim = GetComponent<AnimationPlayer>();

    /// <summary>Plays move <paramref name="ant"/> (1 to 8); any other code plays nothing.</summary>
    public void SetAnimation(int ant)
    {
        if (ant < 1 || ant > 8) return;
        anim?.Play(Moves[ant - 1]);
    }

    /// <summary>True while a flight is under way; the window holds off mouse orbiting then.</summary>
    public bool isMoving => anim?.isPlaying == true;
}
