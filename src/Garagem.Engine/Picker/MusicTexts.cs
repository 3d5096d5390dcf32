/*
 * Holds the music library's Portuguese texts as constants, some whole and some fragments whose own
 * spaces and colons join them to a name or count.
 */
namespace Garagem.Engine.Picker;

/// <summary>What the music library says to the player.</summary>
public static class MusicTexts
{
    public const string FolderMissing = "Pasta de músicas não encontrada: ";
    public const string NoSongs = "Nenhuma música encontrada em: ";
    public const string OneUnplayable = "Não é possível tocar: ";
    /// <summary>
    /// Starts with a space because the count goes in front: 3 gives "3 arquivos não podem ser
    /// tocados".
    /// </summary>
    public const string ManyUnplayable = " arquivos não podem ser tocados";
    public const string NoneSelected = "Nenhuma música selecionada";
    public const string OneSelected = "música selecionada";
    public const string ManySelected = "músicas selecionadas";
    public const string Scanning = "Procurando músicas...";
    public const string EmptyLibrary = "Nenhuma música na biblioteca";
    public const string Idle = "Escolha as músicas e toque em Tocar";
    public const string PlayingPrefix = "Tocando: ";
    public const string PausedPrefix = "Pausado: ";
    public const string BrokenSuffix = " (não toca)";
}
