using Garagem.Engine.Ads;
using Garagem.Engine.Settings;

namespace Garagem.Game;

/// <summary>The game's words for what the engine tells the player: the store's notices and the simulated ads.</summary>
public static class PlayerWording
{
    /// <summary>The full-screen ads' headline.</summary>
    public const string AdBrand = "Anúncio simulado — Garagem";

    /// <summary>The simulated ad network's texts.</summary>
    public static readonly AdWording Ads = new(
        brand: AdBrand,
        banner: "Anúncio simulado",
        interstitialBody: "Este espaço mostraria um anúncio em tela cheia.",
        videoBody: "Vídeo com recompensa: assista até o fim para ganhar.",
        close: "Fechar",
        closableNow: "Você já pode fechar o anúncio.",
        closableIn: s => $"Você pode fechar em {s} s",
        rewardEarned: "Recompensa garantida! Pode fechar o vídeo.",
        videoEndsIn: s => $"O vídeo termina em {s} s");

    /// <summary>The line the player sees for a notice of the store.</summary>
    public static string Store(StoreNotice notice) => notice switch
    {
        StoreNotice.Corrupt => "O arquivo de configurações estava corrompido. Uma cópia foi guardada e o que ainda se lia foi recuperado.",
        StoreNotice.NotSaved => "Não foi possível salvar as configurações: suas escolhas valem só até fechar o jogo.",
        _ => "Não foi possível ler as configurações salvas: o jogo começou com as escolhas de fábrica, e nada será salvo até fechar o jogo.",
    };
}
