using Garagem.Engine.Core;

namespace Garagem.Engine.Audio;

public static class AudioDevices
{
    /// <summary>The runtime's audio device; a silent <see cref="NullAudioDevice"/> on the runtime's mixer is registered when none is.</summary>
    public static IAudioDevice Of(GameRuntime runtime)
    {
        var d = runtime.GetService<IAudioDevice>();
        if (d != null) return d;
        d = new NullAudioDevice(AudioMixer.Of(runtime));
        runtime.SetService(d);
        return d;
    }
}
