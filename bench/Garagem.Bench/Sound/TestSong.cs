using Garagem.Engine.Audio;

namespace Garagem.Testing;

/// <summary>
/// A made-up song to measure the music with: a four-on-the-floor kick, a bass line in the
/// 40–110 Hz band the speaker boxes lift, chords and hats, mastered loud (driven into a soft
/// clip, as loud records are) or quiet, and written as a 16-bit WAV.
/// </summary>
public static class TestSong
{
    public const int Rate = 44100;

    public static float[] Make(float seconds, bool loud)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n * 2];
        uint rng = 5;
        const float tau = MathF.PI * 2;
        float[] bass = [41.2f, 41.2f, 55f, 49f];
        float kickPhase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate, beat = t * 2f, inBeat = beat - MathF.Floor(beat);
            float bt = inBeat / 2f;
            kickPhase += (50f + 120f * MathF.Exp(-bt * 40f)) / Rate;
            float kick = MathF.Sin(tau * kickPhase) * MathF.Exp(-bt * 12f);
            if (inBeat < 0.002f) kickPhase = 0;
            float hz = bass[(int)(t / 2f) % bass.Length];
            float b = 0.8f * MathF.Sin(tau * hz * t) + 0.3f * MathF.Sin(tau * 2 * hz * t);
            float chord = 0.12f * (MathF.Sin(tau * 261.6f * t) + MathF.Sin(tau * 329.6f * t) + MathF.Sin(tau * 392f * t));
            float half = beat * 2 - MathF.Floor(beat * 2);
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float hat = 0.15f * ((rng & 0xFFFF) / 32768f - 1f) * MathF.Exp(-half * 30f);
            float x = 0.5f * kick + 0.35f * b + chord + hat;
            float y = loud ? MathF.Tanh(3.2f * x) * 0.98f : 0.22f * x;
            s[2 * i] = y;
            s[2 * i + 1] = y;
        }
        return s;
    }

    public static string Write(string folder, bool loud, float seconds = 12f)
    {
        var path = Path.Combine(folder, loud ? "alta.wav" : "baixa.wav");
        File.WriteAllBytes(path, WavFile.Encode(AudioClip.FromSamples(Path.GetFileName(path), Make(seconds, loud), 2, Rate)));
        return path;
    }
}
