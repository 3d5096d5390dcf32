using System.Globalization;
using System.Text;
using Garagem.Engine.Input;

namespace Garagem.Engine.Hosting;

public enum ScriptVerb { Wait, Click, Key, Pad, Hold, Drag, Orbit, Screenshot, Quit, Type }

/// <param name="Points">For drag: x0, y0, x1, y1 inside the element, each 0..1 from its top-left. For orbit: degrees round and up, and wheel clicks of zoom. For a hold of a trigger or stick: how far, 0..1 (none: all the way).</param>
public sealed record ScriptLine(int Number, ScriptVerb Verb, string Argument, float Seconds, float[]? Points = null);

/// <summary>A script error: the line it stopped at and why. The program exits with its script-error code.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException() { }

    public ScriptException(string message) : base(message) { }

    public ScriptException(string message, Exception innerException) : base(message, innerException) { }

    public ScriptException(int line, string message) : base($"script line {line}: {message}") => this.Line = line;

    /// <summary>The script line it stopped at; 0 when not tied to a line.</summary>
    public int Line { get; }
}

/// <summary>
/// Lines run against the live game: wait SECONDS, click NAME, key NAME, pad CONTROL, hold NAME SECONDS [AMOUNT],
/// drag NAME X0 Y0 X1 Y1 SECONDS, orbit DEGREES [DEGREES_UP [ZOOM_CLICKS]], type TEXT, screenshot FILE,
/// quit; '#' starts a comment, except in the text of a type line, which runs to the end of the line.
/// </summary>
public static class Script
{
    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var raw = text.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            int n = i + 1;
            var line = raw[i].TrimEnd('\r');
            var typedText = TypedText(line);
            if (typedText != null)
            {
                if (typedText.Length == 0) throw new ScriptException(n, "'type' takes the text to type");
                lines.Add(new(n, ScriptVerb.Type, typedText, 0));
                continue;
            }
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            float Seconds(string w) =>
                float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0
                    ? s : throw new ScriptException(n, $"'{w}' is not a number of seconds");
            void Arity(int count)
            {
                if (words.Length != count) throw new ScriptException(n, $"'{words[0]}' takes {count - 1} argument(s)");
            }
            switch (words[0])
            {
                case "wait": Arity(2); lines.Add(new(n, ScriptVerb.Wait, "", Seconds(words[1]))); break;
                case "click": Arity(2); lines.Add(new(n, ScriptVerb.Click, words[1], 0)); break;
                case "key":
                    Arity(2);
                    if (!KeyNames.TryParse(words[1], out _)) throw new ScriptException(n, $"unknown key '{words[1]}'");
                    lines.Add(new(n, ScriptVerb.Key, words[1], 0));
                    break;
                case "pad":
                    Arity(2);
                    if (!PadControlNames.TryParse(words[1], held: false, out _)) throw new ScriptException(n, $"unknown gamepad button '{words[1]}'");
                    lines.Add(new(n, ScriptVerb.Pad, words[1], 0));
                    break;
                case "hold":
                    {
                        // A trigger or stick may take a third: how far, 0 to 1.
                        if (words.Length is < 3 or > 4) throw new ScriptException(n, "'hold' takes 2 argument(s)");
                        bool key = KeyNames.TryParse(words[1], out _);
                        PadControl control = default;
                        bool pad = !key && PadControlNames.TryParse(words[1], held: true, out control);
                        if (!key && !pad)
                            throw new ScriptException(n, words[1].StartsWith("KEY_", StringComparison.Ordinal) ? $"unknown key '{words[1]}'" : $"unknown key or gamepad control '{words[1]}'");
                        float[]? amount = null;
                        if (words.Length == 4)
                        {
                            if (key || control.Button != null) throw new ScriptException(n, $"'{words[1]}' is all or nothing; only a trigger or stick takes an amount");
                            if (!float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var a) || !float.IsFinite(a) || a < 0 || a > 1)
                                throw new ScriptException(n, $"'{words[3]}' is not an amount from 0 to 1");
                            amount = [a];
                        }
                        lines.Add(new(n, ScriptVerb.Hold, words[1], Seconds(words[2]), amount));
                        break;
                    }
                case "drag":
                    {
                        Arity(7);
                        var pts = new float[4];
                        for (int k = 0; k < 4; k++)
                        {
                            if (!float.TryParse(words[2 + k], NumberStyles.Float, CultureInfo.InvariantCulture, out pts[k]) || !float.IsFinite(pts[k]) || pts[k] < 0 || pts[k] > 1)
                                throw new ScriptException(n, $"'{words[2 + k]}' is not a position from 0 to 1");
                        }
                        lines.Add(new(n, ScriptVerb.Drag, words[1], Seconds(words[6]), pts));
                        break;
                    }
                case "orbit":
                    {
                        if (words.Length is < 2 or > 4) throw new ScriptException(n, "'orbit' takes 1 to 3 argument(s)");
                        var turn = new float[3];
                        for (int k = 1; k < words.Length; k++)
                            if (!float.TryParse(words[k], NumberStyles.Float, CultureInfo.InvariantCulture, out turn[k - 1]) || !float.IsFinite(turn[k - 1]))
                                throw new ScriptException(n, $"'{words[k]}' is not a number of degrees");
                        lines.Add(new(n, ScriptVerb.Orbit, "", 0, turn));
                        break;
                    }
                case "screenshot": Arity(2); lines.Add(new(n, ScriptVerb.Screenshot, words[1], 0)); break;
                case "quit": Arity(1); lines.Add(new(n, ScriptVerb.Quit, "", 0)); break;
                default: throw new ScriptException(n, $"unknown command '{words[0]}'");
            }
        }
        return lines;
    }

    // "type TEXT": everything after the first space is the text, '#' and spaces included.
    static string? TypedText(string line)
    {
        var t = line.TrimStart();
        if (t == "type") return "";
        if (!t.StartsWith("type ", StringComparison.Ordinal) && !t.StartsWith("type\t", StringComparison.Ordinal)) return null;
        return t[5..];
    }

    /// <summary>The largest script file read; anything bigger is a mistake, not a script.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads a script file: a regular file of at most <see cref="MaxFileBytes"/>. A folder, a device or a
    /// pipe is refused before it is opened (a pipe with no writer would block the open for ever).
    /// Throws <see cref="IOException"/> with the one line to print.
    /// </summary>
    public static string ReadFile(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a script file");
        if (!File.Exists(path)) throw new IOException($"'{path}' does not exist");
        if (Settings.UnixFile.Of(path) is { IsRegular: false }) throw new IOException($"'{path}' is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new IOException($"'{path}' is larger than {MaxFileBytes / (1 << 20)} MiB; a script is a short text file");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
