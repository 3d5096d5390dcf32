using Garagem.Engine.Ads;

namespace Garagem.Game;

/// <summary>The game's words for what the engine tells the player: the simulated ads.</summary>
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
}
