using Garagem.Engine.Logging;

namespace Garagem.Tests.Engine;

/// <summary>The log file tells runs and moments apart and never grows past two files of its cap.</summary>
public sealed class DebugLogTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "garagem-log-test-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, "garagem.log");

    sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2027, 1, 4, 6, 30, 15, 250, TimeSpan.Zero);
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    DebugLog NewLog() => new() { EchoToStderr = false, Clock = new FixedClock() };

    [Fact]
    public void EachRunBeginsWithItsStartLineAndEveryFileLineCarriesATimestamp()
    {
        using (var log = NewLog())
        {
            log.OpenFile(FilePath, "garagem 1.0 started");
            log.Log("first run");
        }
        using (var log = NewLog())
        {
            log.OpenFile(FilePath, "garagem 1.0 started");
            log.Log("second run");
            Assert.Equal(["second run"], log.Lines);
        }
        Assert.Equal(
            [
                "2027-01-04 06:30:15.250 ==== garagem 1.0 started ====",
                "2027-01-04 06:30:15.250 first run",
                "2027-01-04 06:30:15.250 ==== garagem 1.0 started ====",
                "2027-01-04 06:30:15.250 second run",
            ],
            File.ReadAllLines(FilePath));
    }

    [Fact]
    public void AFullFileIsSetAsideAndOnlyTheLastTwoAreKept()
    {
        using var log = NewLog();
        log.OpenFile(FilePath);
        var line = new string('x', 1000);
        for (long written = 0; written < 3 * DebugLog.MaxFileBytes; written += line.Length) log.Log(line);
        log.Log("the newest line");

        Assert.Equal(["garagem.log", "garagem.log.1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(new FileInfo(FilePath).Length <= DebugLog.MaxFileBytes);
        Assert.True(new FileInfo(FilePath + ".1").Length <= DebugLog.MaxFileBytes + line.Length + 64);
        Assert.EndsWith("the newest line", File.ReadAllLines(FilePath)[^1], StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
