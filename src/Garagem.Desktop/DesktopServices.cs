using Garagem.Desktop.Audio;
using Garagem.Engine.Core;

namespace Garagem.Desktop;

/// <summary>The window's own platform services, registered before the first scene loads.</summary>
internal static class DesktopServices
{
    /// <summary>Every service the window adds over the game's own, one line each.</summary>
    public static void Register(GameRuntime rt)
    {
        DesktopAudio.Register(rt);
    }
}
