using Garagem.Desktop.Audio;
using Garagem.Engine.Audio;
using Garagem.Engine.Hosting;

namespace Garagem.Desktop;

public static partial class DesktopServices
{
    /// <summary>raylib's sound device for the window; headless runs, and machines without one, keep the silent device.</summary>
    static partial void RegisterAudio(GameRuntime rt)
    {
        if (rt.options.headless) return;
        var device = RaylibAudioDevice.TryOpen(rt.log, AudioMixer.Of(rt));
        if (device != null) rt.SetService<IAudioDevice>(device);
        else AudioDevices.Of(rt);
    }
}
