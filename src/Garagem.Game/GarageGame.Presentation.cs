using Garagem.Engine.Audio;
using Garagem.Engine.Bridge;
using Garagem.Engine.Hosting;
using Garagem.Game.Presentation;

namespace Garagem.Game;

public static partial class GarageGame
{
    /// <summary>The game's sounds, a silent audio device until a platform registers a real one, and the toast bridge.</summary>
    static partial void RegisterPresentation(GameRuntime rt)
    {
        MenuSounds.Register(rt.assets);
        Car.DriveClips.Register(rt.assets);
        AudioDevices.Of(rt);
        var toasts = new ToastQueue();
        rt.SetService(toasts);
        var bridge = new EmulatedJavaBridge(toasts, rt.log);
        rt.SetService<IJavaBridge>(bridge);
        JavaBridge.current = bridge;
    }
}
