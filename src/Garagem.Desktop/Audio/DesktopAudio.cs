using Garagem.Engine.Audio;
using Garagem.Engine.Core;

namespace Garagem.Desktop.Audio;

internal static class DesktopAudio
{
    /// <summary>raylib's sound device for the window; a machine without one keeps the silent device (as headless runs do).</summary>
    public static void Register(GameRuntime rt)
    {
#pragma warning disable CA2000 // the runtime disposes its services
        var device = RaylibAudioDevice.TryOpen(rt.Log, AudioMixer.Of(rt));
#pragma warning restore CA2000
        if (device != null) rt.SetService<IAudioDevice>(device);
        else AudioDevices.Of(rt);
    }
}
