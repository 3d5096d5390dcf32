namespace Garagem.Tests.Desktop;

/// <summary>
/// A test that runs the real window: where no display can be had it is reported skipped, with the
/// reason, rather than passing without having run (and .ci/run fails on a skipped test).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.UnavailableReason is { } reason) Skip = reason;
    }
}
