namespace Garagem.Desktop.Ui;

/// <summary>
/// The player-facing warnings, one at a time, in the game's words: each shows for
/// <see cref="ShowSeconds"/> or until dismissed. A text already showing or waiting is not queued twice.
/// </summary>
internal sealed class NoticeQueue
{
    public const float ShowSeconds = 6f;

    readonly Queue<string> pending = new();
    int consumed;
    float remaining;

    public string? Current { get; private set; }

    /// <summary>Takes the notices added to <paramref name="source"/> since the last call, each as <paramref name="words"/> has it.</summary>
    public void Pull<T>(IReadOnlyList<T> source, Func<T, string> words)
    {
        if (source.Count < consumed) consumed = 0;
        for (; consumed < source.Count; consumed++) Add(words(source[consumed]));
    }

    public void Add(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text == Current || pending.Contains(text)) return;
        pending.Enqueue(text);
        if (Current == null) Advance();
    }

    public void Tick(float seconds)
    {
        if (Current == null) return;
        remaining -= seconds;
        if (remaining <= 0) Advance();
    }

    public void Dismiss() => Advance();

    void Advance()
    {
        Current = pending.Count > 0 ? pending.Dequeue() : null;
        remaining = Current == null ? 0 : ShowSeconds;
    }
}
