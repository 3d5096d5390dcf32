namespace Garagem.Desktop.Ui;

/// <summary>
/// The player-facing warnings, one at a time, in the game's words: each shows for
/// <see cref="ShowSeconds"/> or until dismissed. A text already showing or waiting is not queued twice.
/// </summary>
public sealed class NoticeQueue
{
    public const float ShowSeconds = 6f;

    readonly Queue<string> pending = new();
    int consumed;
    float remaining;

    public string? current { get; private set; }

    /// <summary>Takes the notices added to <paramref name="source"/> since the last call, each as <paramref name="words"/> has it.</summary>
    public void Pull<T>(IReadOnlyList<T> source, Func<T, string> words)
    {
        if (source.Count < consumed) consumed = 0;
        for (; consumed < source.Count; consumed++) Add(words(source[consumed]));
    }

    public void Add(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == current || pending.Contains(text)) return;
        pending.Enqueue(text);
        if (current == null) Advance();
    }

    public void Tick(float seconds)
    {
        if (current == null) return;
        remaining -= seconds;
        if (remaining <= 0) Advance();
    }

    public void Dismiss() => Advance();

    void Advance()
    {
        current = pending.Count > 0 ? pending.Dequeue() : null;
        remaining = current == null ? 0 : ShowSeconds;
    }
}
