using System.Text;
using Garagem.Engine.Audio;
using Garagem.Engine.Bridge;
using Garagem.Engine.Picker;
using Garagem.Game;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

/// <summary>Small audio files written by hand, and short-hands over the running game.</summary>
static class PresentationFixtures
{
    public static string NewFolder()
    {
        var d = Path.Combine(Path.GetTempPath(), "garagem-music-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>A real 16-bit mono WAV: header and a handful of samples.</summary>
    public static void WriteWav(string path, int samples = 64)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int data = samples * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + data);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data);
        for (int i = 0; i < samples; i++) w.Write((short)(i * 300));
    }

    /// <summary>The FLAC magic and a stream-info-sized tail: enough for the header check.</summary>
    public static void WriteFlacMagic(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var b = new byte[42];
        "fLaC"u8.CopyTo(b);
        File.WriteAllBytes(path, b);
    }

    public static void WriteGarbage(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("this is not an mp3 at all, just text"));
    }

    public static TestGame StartWithMusic(string folder) => TestGame.Start(game: new GameOptions { MusicDir = folder });

    /// <summary>A game whose one song the player has picked and started from the music panel.</summary>
    public static TestGame PlayingOneSong()
    {
        var dir = NewFolder();
        WriteWav(Path.Combine(dir, "a.wav"));
        var game = StartWithMusic(dir);
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.2f);
        game.Click("BTNMusica0");
        game.Click("BTNMusicaTocar");
        return game;
    }

    public static NullAudioDevice Device(TestGame g) => (NullAudioDevice)g.runtime.Service<IAudioDevice>();

    public static MusicPicker Picker(TestGame g) => g.host.Get<MusicPicker>();

    /// <summary>The game's emulated bridge, also when a test has put a recording one in front of it.</summary>
    public static EmulatedJavaBridge Bridge(TestGame g) => g.runtime.Service<IJavaBridge>() switch
    {
        RecordingJavaBridge r => (EmulatedJavaBridge)r.real,
        var b => (EmulatedJavaBridge)b,
    };

    /// <summary>Lets posted UI-thread work finish, then runs a frame so the overlay takes the toasts.</summary>
    public static void SettleToasts(TestGame g)
    {
        Assert.True(Bridge(g).UiThread.WaitIdle(TimeSpan.FromSeconds(10)), "the UI thread did not finish its work");
        g.Frame();
    }

    public static Garagem.Game.Presentation.ToastOverlay Toast(TestGame g) => g.host.Get<Garagem.Game.Presentation.ToastOverlay>();

    /// <summary>Every toast shown from now until the queue is empty, in order.</summary>
    public static List<string> DrainToasts(TestGame g, float maxSeconds = 30)
    {
        SettleToasts(g);
        var seen = new List<string>();
        var overlay = Toast(g);
        bool was = false;
        string last = "";
        double end = g.runtime.Time.TimeExact + maxSeconds;
        while (g.runtime.Time.TimeExact < end)
        {
            if (overlay.Showing && (!was || overlay.ShownText != last)) seen.Add(overlay.ShownText);
            was = overlay.Showing;
            last = overlay.ShownText;
            if (!overlay.Showing && g.runtime.Service<ToastQueue>().Count == 0) break;
            g.Frame();
        }
        return seen;
    }
}
