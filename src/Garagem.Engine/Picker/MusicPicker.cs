using Garagem.Engine.Audio;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Engine.Picker;

/// <summary>One song of the library.</summary>
public sealed class Song(string path)
{
    public string Path { get; } = path;
    public string Title { get; } = System.IO.Path.GetFileNameWithoutExtension(path);
    public bool Selected;
    /// <summary>The device refused it; it stays in the list but is never tried again.</summary>
    public bool Broken;
}

public enum PickerState { Stopped, Playing, Paused }

/// <summary>
/// The music library: lists the audio files under the player's music folder, lets the player
/// pick songs with toggles and plays the picks in order, streamed, with play/pause, previous and
/// next. It reports picks and errors through <see cref="Report"/> (a short toast). The scene
/// gives it its row buttons and texts; it fills them in.
/// </summary>
public sealed class MusicPicker : Component
{
    public const int EntriesPerFrame = 48;
    const int MaxTitleChars = 40;

    // Scene wiring.
    public Action<string>? Report;
    /// <summary>Told whenever playback starts or stops sounding (pause counts as stopped).</summary>
    public Action<bool>? PlayingChanged;
    public UiButton[] Rows = [];
    /// <summary>Off while there is one page; the play buttons (previous, play, next) off while the library is empty, so focus never rests on a button that does nothing.</summary>
    public UiButton[] PageButtons = [], PlayButtons = [];
    public UiText? TrackText, PageText, FolderText, PlayPauseText;
    /// <summary>What it shows and reports; the scene gives it in the game's language.</summary>
    public MusicWording? Words;
    public Color RowColor = new(0.24f, 0.26f, 0.31f, 1f);
    public Color PickedColor = new(0.12f, 0.55f, 0.32f, 1f);
    public Color CurrentColor = new(0.78f, 0.52f, 0.12f, 1f);
    /// <summary>The folder the game was given (its command line), over the desktop's music folder.</summary>
    public string? FolderGiven;
    public int MaxDepth = MusicScan.DefaultMaxDepth, MaxFiles = MusicScan.DefaultMaxFiles;

    readonly List<Song> library = new();
    MusicScan? scan;
    int voice;
    Song? current;
    string announced = "";
    string? lastReported;
    bool wasSounding;

    public string Folder { get; private set; } = "";
    public IReadOnlyList<Song> Songs => library;
    public bool Scanning => scan is { Done: false };
    public PickerState State { get; private set; }
    public Song? CurrentSong => current;
    public int Page { get; private set; }
    public int PageCount => Rows.Length == 0 ? 1 : Math.Max(1, (library.Count + Rows.Length - 1) / Rows.Length);

    IAudioDevice Device => AudioDevices.Of(Runtime);

    MusicWording Wording => Words ?? throw new InvalidOperationException("the music picker on '" + SceneObject.Name + "' was given no words");

    /// <summary>Lists the folder when the picker starts; when false, the first <see cref="Open"/> does.</summary>
    public bool ScanOnStart = true;

    protected internal override void whenStarted()
    {
        if (ScanOnStart) Rescan();
        else Refresh();
    }

    /// <summary>The panel came into view: lists the folder again, so new files show; picks and playback are kept.</summary>
    public void Open()
    {
        if (!Scanning) Rescan();
    }

    /// <summary>Walks the folder from scratch; the current list stays until the walk ends.</summary>
    public void Rescan()
    {
        Folder = MusicFolder.Resolve(FolderGiven);
        scan = new MusicScan(Folder, MaxDepth, MaxFiles);
        // A frame's share at once: a small library is listed before focus picks its first button.
        scan.Step(EntriesPerFrame);
        Refresh();
        if (scan.Done) Finished(scan);
    }

    protected internal override void eachFrame()
    {
        if (scan is { Done: false } s)
        {
            s.Step(EntriesPerFrame);
            if (s.Done) Finished(s);
        }
        if (State == PickerState.Playing && Device.State(voice) == VoiceState.None)
        {
            voice = 0;
            Advance(+1);
        }
        bool sounding = State == PickerState.Playing;
        if (sounding != wasSounding)
        {
            wasSounding = sounding;
            PlayingChanged?.Invoke(sounding);
        }
    }

    void Finished(MusicScan s)
    {
        if (s.RootMissing)
        {
            Log.Log("music: folder not found: " + s.Root);
            library.Clear();
            Say(Wording.FolderMissing(s.Root));
            Refresh();
            return;
        }
        var known = library.ToDictionary(x => x.Path, StringComparer.Ordinal);
        library.Clear();
        // Songs seen before keep their picks (and the one playing stays the same object).
        foreach (var p in s.Playable) library.Add(known.GetValueOrDefault(p) ?? new Song(p));
        Log.Log($"music: {library.Count} songs under {s.Root}" + (s.Truncated ? $" (the first {MaxFiles} by name of {(s.ListingCut ? "more than " : "")}{s.Found} audio files)" : ""));
        // Each reopening lists the folder again: what was already said is not said again.
        var said = string.Join('\n', s.Unplayable) + "\n" + s.Found.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (said != lastReported)
        {
            lastReported = said;
            if (s.Truncated) Say(Wording.Cut(s.Playable.Count + s.Unplayable.Count, s.Found));
            if (s.Unplayable.Count == 1) Say(Wording.Unplayable(Path.GetFileName(s.Unplayable[0])));
            else if (s.Unplayable.Count > 1) Say(Wording.ManyUnplayable(s.Unplayable.Count));
        }
        if (library.Count == 0 && s.Unplayable.Count == 0) Say(Wording.NoSongs(s.Root));
        Refresh();
    }

    /// <summary>Flips the pick of the song shown on row <paramref name="row"/> of the current page.</summary>
    public void ToggleRow(int row)
    {
        int i = Page * Rows.Length + row;
        if (row >= 0 && row < Rows.Length && i < library.Count) Toggle(i);
    }

    public void Toggle(int songIndex)
    {
        if (songIndex < 0 || songIndex >= library.Count) return;
        var s = library[songIndex];
        if (s.Broken) return;
        s.Selected = !s.Selected;
        Refresh();
    }

    public void NextPage()
    {
        if (Page + 1 < PageCount) Page++;
        Refresh();
    }

    public void PreviousPage()
    {
        if (Page > 0) Page--;
        Refresh();
    }

    public void PlayPause()
    {
        switch (State)
        {
            case PickerState.Playing:
                Device.Pause(voice);
                State = PickerState.Paused;
                break;
            case PickerState.Paused when Device.State(voice) != VoiceState.None:
                Device.Resume(voice);
                State = PickerState.Playing;
                break;
            default:
                if (!Announce()) break;
                var start = current is { Selected: true, Broken: false } ? current : library.First(Playable);
                StartFrom(library.IndexOf(start), +1);
                break;
        }
        Refresh();
    }

    public void Next() => Skip(+1);
    public void Previous() => Skip(-1);

    void Skip(int direction)
    {
        if (!library.Any(Playable))
        {
            Say(Wording.NoneSelected);
            return;
        }
        StopVoice();
        Advance(direction);
    }

    static bool Playable(Song s) => s.Selected && !s.Broken;

    /// <summary>Reports the number of picks when they changed since the last report; false when there are none.</summary>
    bool Announce()
    {
        var picked = library.Where(Playable).ToList();
        if (picked.Count == 0)
        {
            Say(Wording.NoneSelected);
            return false;
        }
        var key = string.Join('\n', picked.Select(s => s.Path));
        if (key != announced)
        {
            announced = key;
            Say(Wording.Selected(picked.Count));
        }
        return true;
    }

    /// <summary>Moves from the current song to the next (or previous) pick, wrapping at the ends.</summary>
    void Advance(int direction)
    {
        int from = current == null ? (direction > 0 ? -1 : library.Count) : library.IndexOf(current);
        if (library.Count == 0 || !library.Any(Playable))
        {
            State = PickerState.Stopped;
            current = null;
            Refresh();
            return;
        }
        int n = library.Count;
        int start = ((from + direction) % n + n) % n;
        for (int k = 0; k < n; k++)
        {
            int i = ((start + k * direction) % n + n) % n;
            if (Playable(library[i])) { StartFrom(i, direction); return; }
        }
    }

    /// <summary>Plays song <paramref name="index"/>, or the next playable pick after it when the device refuses it.</summary>
    void StartFrom(int index, int direction)
    {
        int n = library.Count;
        for (int k = 0; k < n; k++)
        {
            var s = library[((index + k * direction) % n + n) % n];
            if (!Playable(s)) continue;
            StopVoice();
            voice = Device.Play(AudioClip.Stream(s.Title, s.Path), 1f, false);
            if (voice != 0)
            {
                current = s;
                State = PickerState.Playing;
                Log.Log("music: playing " + s.Path);
                Refresh();
                return;
            }
            s.Broken = true;
            s.Selected = false;
            Log.Log("music: the device cannot play " + s.Path);
            Say(Wording.Unplayable(Path.GetFileName(s.Path)));
        }
        current = null;
        State = PickerState.Stopped;
        Refresh();
    }

    void StopVoice()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
    }

    void Say(string text)
    {
        if (Report != null) Report(text);
        else Log.Log("music: " + text);
    }

    protected internal override void whenDisabled()
    {
        StopVoice();
        State = PickerState.Stopped;
    }

    /// <summary>Writes the page of songs, the track name and the play button into the scene's texts.</summary>
    public void Refresh()
    {
        if (Page >= PageCount) Page = PageCount - 1;
        for (int r = 0; r < Rows.Length; r++)
        {
            var b = Rows[r];
            int i = Page * Rows.Length + r;
            if (i >= library.Count)
            {
                b.SceneObject.Hide();
                continue;
            }
            var s = library[i];
            b.SceneObject.Show();
            var label = b.GetComponent<UiText>();
            if (label != null) label.text = Shorten(s.Broken ? Wording.Broken(s.Title) : s.Title);
            var c = s == current && State != PickerState.Stopped ? CurrentColor : s.Selected ? PickedColor : RowColor;
            b.NormalColor = c;
            b.HoverColor = new Color(MathF.Min(1, c.R + 0.08f), MathF.Min(1, c.G + 0.08f), MathF.Min(1, c.B + 0.08f), c.A);
            b.Interactable = !s.Broken;
        }
        foreach (var b in PageButtons) b.Interactable = PageCount > 1;
        foreach (var b in PlayButtons) b.Interactable = library.Count > 0;
        if (PageText != null) PageText.text = $"{Page + 1}/{PageCount}";
        if (TrackText != null)
        {
            TrackText.text = Scanning ? Wording.Scanning
                : current != null && State != PickerState.Stopped ? (State == PickerState.Paused ? Wording.Paused : Wording.Playing)(Shorten(current.Title))
                : library.Count == 0 ? Wording.EmptyLibrary
                : Wording.Idle;
        }
        if (FolderText != null) FolderText.text = Shorten(Folder, 56);
        if (PlayPauseText != null) PlayPauseText.text = State == PickerState.Playing ? Wording.Pause : Wording.Play;
    }

    static string Shorten(string s, int max = MaxTitleChars) => s.Length <= max ? s : s[..(max - 3)] + "...";
}
