using Garagem.Engine.Hosting;

namespace Garagem.Desktop;

/// <summary>The window's own platform services, registered before the first scene loads.</summary>
public static partial class DesktopServices
{
    public static void Register(GameRuntime rt) => RegisterAudio(rt);

    static partial void RegisterAudio(GameRuntime rt);
}
