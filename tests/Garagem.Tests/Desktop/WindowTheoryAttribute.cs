namespace Garagem.Tests.Desktop;

/// <summary>The table form of <see cref="WindowFactAttribute"/>: skipped, with the reason, without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.UnavailableReason is { } reason) Skip = reason;
    }
}
