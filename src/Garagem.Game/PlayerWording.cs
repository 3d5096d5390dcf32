using Garagem.Engine.Ads;
using Garagem.Engine.Picker;
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;

namespace Garagem.Game;

/// <summary>
/// The game's words for what the engine tells the player (the store's notices, the simulated ads,
/// the music library, the graphics levels) and for the questions and notices the game asks and gives.
/// </summary>
public static class PlayerWording
{
    /// <summary>The full-screen ads' headline.</summary>
    public const string AdBrand = "Anúncio simulado — Garagem";

    /// <summary>The simulated ad network's texts.</summary>
    public static readonly AdWording Ads = new(
        Brand: AdBrand,
        Banner: "Anúncio simulado",
        InterstitialBody: "Este espaço mostraria um anúncio em tela cheia.",
        VideoBody: "Vídeo com recompensa: assista até o fim para ganhar.",
        Close: "Fechar",
        ClosableNow: "Você já pode fechar o anúncio.",
        ClosableIn: s => $"Você pode fechar em {s} s",
        RewardEarned: "Recompensa garantida! Pode fechar o vídeo.",
        VideoEndsIn: s => $"O vídeo termina em {s} s");

    /// <summary>"Sair" asks first, from the main menu and from the pause menu.</summary>
    public const string QuitQuestion = "Sair do jogo?";
    public const string QuitDetail = "Todas as suas escolhas já estão salvas.";

    /// <summary>"Reiniciar" says what it does and asks first.</summary>
    public const string RestartQuestion = "Reiniciar o jogo?";
    public const string RestartDetail = "O jogo volta ao menu principal, com o carro em exibição. Todas as suas escolhas continuam salvas.";

    /// <summary>"Abastecer" in a drive asks first: the refuel shows an advert.</summary>
    public const string RefuelQuestion = "Abastecer o carro? Um anúncio será exibido.";

    /// <summary>After a rewarded video closed before its end.</summary>
    public const string VideoClosedEarly = "Vídeo fechado antes do fim: nada foi liberado.";

    /// <summary>The music library's labels, lines and reports.</summary>
    public static readonly MusicWording Music = new(
        Play: "Tocar",
        Pause: "Pausar",
        FolderMissing: folder => "Pasta de músicas não encontrada: " + folder,
        NoSongs: folder => "Nenhuma música encontrada em: " + folder,
        Unplayable: file => "Não é possível tocar: " + file,
        ManyUnplayable: n => $"{n} arquivos não podem ser tocados",
        NoneSelected: "Nenhuma música selecionada",
        Selected: n => n == 1 ? "1 música selecionada" : $"{n} músicas selecionadas",
        Scanning: "Procurando músicas...",
        EmptyLibrary: "Nenhuma música na biblioteca",
        Idle: "Escolha as músicas e toque em Tocar",
        Playing: title => "Tocando: " + title,
        Paused: title => "Pausado: " + title,
        Broken: title => title + " (não toca)",
        Cut: (shown, found) => $"Mostrando {shown} de {found} músicas (as primeiras em ordem alfabética)");

    /// <summary>A graphics level as the settings screen shows it.</summary>
    public static string Quality(GraphicsQuality q) => q switch
    {
        GraphicsQuality.High => "Alta",
        GraphicsQuality.Medium => "Média",
        GraphicsQuality.Low => "Baixa",
        _ => "Automática",
    };

    /// <summary>Under the settings while the chosen level waits for the next start (multisampling).</summary>
    public const string QualityRestartNotice = "Aplicada no próximo início";

    /// <summary>The line the player sees for a notice of the store.</summary>
    public static string Store(StoreNotice notice) => notice switch
    {
        StoreNotice.Corrupt => "O arquivo de configurações estava corrompido. Uma cópia foi guardada e o que ainda se lia foi recuperado.",
        StoreNotice.NotSaved => "Não foi possível salvar as configurações: suas escolhas valem só até fechar o jogo.",
        StoreNotice.PreferencesNotSaved => "Não foi possível salvar as preferências (volumes, janela): elas valem só até fechar o jogo. Os carros continuam sendo salvos.",
        _ => "Não foi possível ler as configurações salvas: o jogo começou com as escolhas de fábrica, e nada será salvo até fechar o jogo.",
    };
}
