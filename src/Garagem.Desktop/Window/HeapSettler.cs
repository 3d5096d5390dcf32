namespace Garagem.Desktop.Window;

/// <summary>
/// Gives memory back once a burst of building is over. Start-up, a scene load and the start of a
/// drive build meshes by the hundred, most of it thrown away at once; the collector keeps the heap
/// it grew for them, and the holes they leave in the large-object heap, for the rest of the run.
/// When a frame allocates little again after building, <see cref="EndFrame"/> runs the settle
/// action once (a compacting collection that hands the freed memory back). Frames that only play
/// never reach the threshold, so play is not interrupted by it.
/// </summary>
internal sealed class HeapSettler(Action settle)
{
    /// <summary>A frame that allocates more than this (in bytes) is building.</summary>
    public const long BuildingFrameBytes = 1L << 20;

    /// <summary>Building frames must have allocated this much in all (in bytes) before a settle is worth its pause.</summary>
    public const long SettleAfterBytes = 16L << 20;

    long seen;
    long built;

    /// <summary>Settles so far.</summary>
    public int Settles { get; private set; }

    /// <summary>
    /// Called after each frame with the bytes the process has allocated since it started (the first
    /// call counts everything before the first frame as that frame's). True when it settled.
    /// </summary>
    public bool EndFrame(long allocatedSoFar)
    {
        long frame = allocatedSoFar - seen;
        seen = allocatedSoFar;
        if (frame > BuildingFrameBytes)
        {
            built += frame;
            return false;
        }
        if (built < SettleAfterBytes) return false;
        built = 0;
        settle();
        Settles++;
        return true;
    }
}
