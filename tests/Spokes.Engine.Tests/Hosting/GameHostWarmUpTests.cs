using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.Tests.Hosting;

public class GameHostWarmUpTests
{
    // Nothing waits for a warm-up: one that throws on its worker must say so in the log, not vanish unobserved,
    // and must not fault the task anyone might hold.
    [Fact]
    public void AFailingWarmUpIsLoggedAsAWarningAndEndsQuietly()
    {
        using LogCapture log = Log.Capture();
        Task warm = GameHost.WarmUpOnWorker(() => throw new InvalidOperationException("no library"), "container");
        warm.GetAwaiter().GetResult();
        Assert.True(warm.IsCompletedSuccessfully);
        Assert.True(log.Contains(LogLevel.Warning, "Start-up warm-up (container) failed: no library"));
    }
}
