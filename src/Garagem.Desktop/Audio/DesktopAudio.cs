using Garagem.Engine.Audio;
using Garagem.Engine.Hosting;

namespace Garagem.Desktop.Audio;

internal static class DesktopAudio
{
    /// <summary>raylib's sound device for the window; headless runs, and machines without one, keep the silent device.</summary>
    public static void Register(GameRuntime rt)
    {
        if (rt.Options.Headless) return;
#pragma warning disable CA2000 // the runtime disposes its services
        var device = RaylibAudioDevice.TryOpen(rt.Log, AudioMixer.Of(rt));
#pragma warning restore CA2000
        if (device != null) rt.SetService<IAudioDevice>(device);
        else AudioDevices.Of(rt);
    }
}
