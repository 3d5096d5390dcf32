namespace Garagem.Engine.Picker;

/// <summary>Every text the music library shows or reports, in the game's language.</summary>
/// <param name="Play">The play button's label while nothing plays.</param>
/// <param name="Pause">The play button's label while a song plays.</param>
/// <param name="FolderMissing">Reported when the music folder (given) does not exist.</param>
/// <param name="NoSongs">Reported when the folder (given) holds no audio file.</param>
/// <param name="Unplayable">Reported for one file (its name given) the device cannot play.</param>
/// <param name="ManyUnplayable">Reported for that many files the device cannot play.</param>
/// <param name="NoneSelected">Reported when play or skip finds no picked song.</param>
/// <param name="Selected">Reported when playback starts with that many picks, new since the last report.</param>
/// <param name="Scanning">The track line while the folder is read.</param>
/// <param name="EmptyLibrary">The track line when the library is empty.</param>
/// <param name="Idle">The track line when nothing plays.</param>
/// <param name="Playing">The track line for the song (its title given) that plays.</param>
/// <param name="Paused">The track line for the song (its title given) that is paused.</param>
/// <param name="Broken">A row's text for a song (its title given) the device refused.</param>
/// <param name="Cut">Reported when the folder holds more audio files than the library lists (listed and found given).</param>
public sealed record MusicWording(
    string Play, string Pause,
    Func<string, string> FolderMissing, Func<string, string> NoSongs,
    Func<string, string> Unplayable, Func<int, string> ManyUnplayable,
    string NoneSelected, Func<int, string> Selected,
    string Scanning, string EmptyLibrary, string Idle,
    Func<string, string> Playing, Func<string, string> Paused, Func<string, string> Broken,
    Func<int, int, string> Cut);
