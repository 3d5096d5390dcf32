/*
 * Plays menu, driving, crash and song sessions offline and tabulates their loudness figures, or
 * measures a single WAV file. For the table, Run records one SoundSession after another, its local
 * Add turns each recording into a Row through SoundMeter, and Print writes the rows once the last
 * session is done. Master recordings are treated as interleaved stereo and the engine bus as mono.
 * Progress goes to stderr, which keeps it out of a redirected table.
 */
using System.Globalization;
using Garagem.Engine.Audio;
using Garagem.Testing;

namespace Garagem.Bench.Sound;

/// <summary>
/// <c>sound [--wav folder]</c>: plays the measured sessions through the offline mix and prints a
/// Markdown table of their figures; with <c>--wav</c>, also writes each recording (never into the
/// repository). <c>sound measure FILE.wav [FROM TO]</c>: the figures of a recording (of the window
/// through a sound server, say), optionally of the seconds FROM to TO only, with its pitch track.
/// </summary>
public static class SoundReport
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Engine is null when the engine bus carried no sound.
    /// </summary>
    sealed record Row(string Session, SoundFigures Master, SoundFigures? Engine, double LimitedDb, string Note);

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "measure") return MeasureFile(args[1..]);
        // A --wav with no folder after it is ignored, and only the table is made.
        string? wavs = args.Length >= 2 && args[0] == "--wav" ? args[1] : null;
        if (wavs != null) Directory.CreateDirectory(wavs);
        // Holds the generated test songs; the finally block deletes it even when a session throws.
        var songs = Directory.CreateTempSubdirectory("garagem-songs");
        try
        {
            var rows = new List<Row>();
            // Call it while the session is still open, after recording: the limiter figure is read
            // from the session, not from the samples.
            void Add(SoundSession s, string name, (float[] master, float[] engine) rec, string note = "")
            {
                var m = SoundMeter.Measure(rec.master, 2, OfflineAudioDevice.SampleRate);
                // An all-zero bus would measure as a crest of 0.0 dB, which reads like a real
                // figure, so it becomes null and prints as a dash.
                SoundFigures? e = rec.engine.Length > 0 && rec.engine.Any(x => x != 0) ? SoundMeter.Measure(rec.engine, 1, OfflineAudioDevice.SampleRate) : null;
                rows.Add(new Row(name, m, e, s.LimitedDb, note));
                // A slash in the name would be read as a folder, so "crash gol at 50 km/h" is
                // saved as crash-gol-at-50-km-h.wav.
                if (wavs != null)
                    File.WriteAllBytes(Path.Combine(wavs, name.Replace(' ', '-').Replace('/', '-') + ".wav"), WavFile.Encode(AudioClip.FromSamples(name, rec.master, 2, OfflineAudioDevice.SampleRate)));
                Console.Error.WriteLine(name + " done");
            }

            using (var s = SoundSession.Start("gol"))
                Add(s, "menu", s.Record(10f));
            foreach (var (car, fit) in new[] { ("gol", ""), ("civic", ""), ("hilux", ""), ("ferrari", ""), ("gol", "motor+turbo+nitro"), ("ferrari", "motor+turbo+nitro"), ("saveiro", "motor+turbo+nitro") })
            {
                // The fit text is not parsed: any non-empty text switches on all three upgrades
                // and also serves as the label.
                bool all = fit.Length > 0;
                using var s = SoundSession.Start(car, all, all, all);
                s.Drive();
                // Idle is recorded before the throttle goes down; the high-pass then shows how
                // much of it is left on small speakers.
                var idle = s.Record(3f);
                var hp = SoundMeter.HighPass(idle.master, 2, s.Rate, 150);
                string note = "idle through 150 Hz high-pass " + F(SoundMeter.IntegratedLoudness(hp, 2, s.Rate)) + " LUFS";
                var drops = new List<string>();
                // The pedals and up-changes run inside the callback so that the recording covers
                // them. A drop is a fraction: 0.25 is noted as "25 %".
                var rec = s.Record(10f, () =>
                {
                    s.Pedals(1, 0);
                    foreach (var d in s.UpshiftDrops(10f)) drops.Add((d * 100).ToString("0", Inv) + " %");
                });
                Add(s, $"drive {car}{(all ? " " + fit : "")}", rec, note + "; up-changes drop the note " + string.Join(", ", drops));
            }
            foreach (float kmh in new[] { 50f, 100f })
            {
                using var s = SoundSession.Start("gol");
                s.Drive();
                s.Pedals(1, 0);
                s.Run(3f);
                // The crash comes 1 s into the recording. With 400 ms blocks every 0.05 s, block
                // 12 spans 0.6 to 1.0 s, so the search for the loudest moment starts there.
                var rec = s.Record(3f, () => { s.Run(1f); s.Crash(kmh); s.Run(2f); });
                var mom = SoundMeter.Momentary(rec.master, 2, s.Rate, 0.05);
                var eng = SoundMeter.Momentary(rec.engine, 1, s.Rate, 0.05);
                // The loudest moment after the crash against the engine bus in the same 400 ms (mono, counted in both channels), and before it.
                int at = 12 + mom.Skip(12).Select((v, i) => (v, i)).MaxBy(p => p.v).i;
                // Two equal channels double the summed power, and 10·log10(2) is the 3.01 dB added
                // to the mono engine. The first ten blocks end by 0.85 s, before the crash.
                double crash = mom[at], engine = eng[at] + 3.01, before = eng.Take(10).Max() + 3.01;
                Add(s, $"crash gol at {kmh:0} km/h", rec, $"crash {F(crash)} LUFS momentary, {F(crash - engine)} dB over the engine under it ({F(engine)}; {F(before)} before)");
            }
            string loud = TestSong.Write(songs.FullName, loud: true), quiet = TestSong.Write(songs.FullName, loud: false);
            foreach (var (song, name) in new[] { (loud, "loud"), (quiet, "quiet") })
                foreach (int boxes in new[] { 0, 3 })
                {
                    using var s = SoundSession.Start("gol", speakers: boxes);
                    s.Drive();
                    s.PlaySong(song);
                    // Two seconds pass before recording, so the start of the song is left out of
                    // the figures.
                    s.Run(2f);
                    var rec = s.Record(8f, () => { s.Pedals(1, 0); s.Run(8f); });
                    double band = SoundMeter.BandDb(rec.master, 2, s.Rate, 30, 110);
                    Add(s, $"drive gol, {name} song, {(boxes == 0 ? "no boxes" : "Paredão")}", rec, "30–110 Hz " + F(band) + " dB");
                }
            Print(rows);
            return 0;
        }
        finally
        {
            songs.Delete(recursive: true);
        }
    }

    static int MeasureFile(string[] args)
    {
        var clip = WavFile.TryRead(args[0]);
        if (clip?.Samples == null)
        {
            Console.Error.WriteLine("not a WAV file this meter reads (PCM 16/24 bit or float): " + args[0]);
            return 1;
        }
        int ch = clip.Channels, rate = clip.SampleRate, frames = clip.FrameCount;
        int from = 0, to = frames;
        // The range needs both ends; FROM alone is ignored and the whole file is measured.
        if (args.Length >= 3)
        {
            from = Math.Clamp((int)(double.Parse(args[1], Inv) * rate), 0, frames);
            // Clamping keeps the slice inside the file: for 5 s at 48000 Hz, 2 to 9 gives frames
            // 96000 to 240000, or 3 s. A TO before FROM gives an empty slice.
            to = Math.Clamp((int)(double.Parse(args[2], Inv) * rate), from, frames);
        }
        var s = clip.Samples.AsSpan(from * ch, (to - from) * ch);
        var f = SoundMeter.Measure(s, ch, rate);
        Console.WriteLine($"{args[0]}: {F(f.Seconds)} s, {ch} ch, {rate} Hz");
        Console.WriteLine($"true peak {F(f.TruePeakDb)} dBTP, sample peak {F(f.SamplePeakDb)} dBFS, {f.FullScaleSamples} samples at full scale");
        Console.WriteLine($"integrated {F(f.IntegratedLufs)} LUFS, loudest 3 s {F(f.ShortTermMaxLufs)} LUFS, crest {F(f.CrestDb)} dB, DC {f.Dc.ToString("0.0000", Inv)}");
        Console.WriteLine($"through a 150 Hz high-pass {F(SoundMeter.IntegratedLoudness(SoundMeter.HighPass(s, ch, rate, 150), ch, rate))} LUFS; 30–110 Hz {F(SoundMeter.BandDb(s, ch, rate, 30, 110))} dB");
        // Blocks last 0.4 s but start 0.5 s apart, so 0.1 s between them goes unmeasured; a slice
        // under 0.4 s lists nothing.
        var st = SoundMeter.Momentary(s, ch, rate, 0.5);
        Console.WriteLine("momentary loudness every 0.5 s: " + string.Join(' ', st.Select(F)));
        // A 0 in this list means no clear pitch was found at that moment.
        var pitch = SoundMeter.PitchTrack(s, ch, rate, 0.1);
        Console.WriteLine("pitch every 0.1 s, Hz: " + string.Join(' ', pitch.Select(h => h.ToString("0", Inv))));
        return 0;
    }

    /// <summary>
    /// Silence, or a recording shorter than one loudness block, measures as negative infinity and
    /// is printed as a symbol.
    /// </summary>
    static string F(double v) => double.IsFinite(v) ? v.ToString("0.0", Inv) : "−∞";

    static void Print(List<Row> rows)
    {
        Console.WriteLine("| Session | True peak dBTP | Full-scale samples | Integrated LUFS | Loudest 3 s LUFS | Crest dB | Engine bus crest dB | DC | Limiter dB | Note |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            Console.WriteLine($"| {r.Session} | {F(r.Master.TruePeakDb)} | {r.Master.FullScaleSamples} | {F(r.Master.IntegratedLufs)} | {F(r.Master.ShortTermMaxLufs)} | {F(r.Master.CrestDb)} | {(r.Engine is { } e ? F(e.CrestDb) : "–")} | {r.Master.Dc.ToString("0.0000", Inv)} | {F(r.LimitedDb)} | {r.Note} |");
    }
}
