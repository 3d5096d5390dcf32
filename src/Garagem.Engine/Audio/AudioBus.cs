namespace Garagem.Engine.Audio;

/// <summary>
/// Where a voice goes in the mix. Each bus has a fixed level (<see cref="MixLevels"/>); the
/// player's volumes scale them: music the music bus, effects the other two.
/// </summary>
public enum AudioBus
{
    /// <summary>The menu theme and the player's own songs.</summary>
    Music,
    /// <summary>Clicks, the engine start and the drive's one-shots (knocks, pops, the blow-off).</summary>
    Effects,
    /// <summary>The drive's running sounds: the engine, turbo, nitro, tyres, air and road. On the effects volume.</summary>
    Engine,
}
