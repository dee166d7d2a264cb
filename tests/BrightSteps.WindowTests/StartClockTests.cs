using System.Diagnostics;
using BrightSteps.Desktop;

namespace BrightSteps.WindowTests;

public sealed class StartClockTests
{
    [Theory]
    // a /proc/PID/stat line (its 22nd field is the start time), the start time read from it
    [InlineData("4242 (game) S 1 4242 4242 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 12 0 987654 123 456", 987654L)]
    [InlineData("4242 (a (b) c) S 1 4242 4242 0 -1 4194304 100 0 0 0 5 2 0 0 20 0 12 0 555 123 456", 555L)]
    [InlineData("4242 (game) S 1 4242", null)]
    [InlineData("garbled", null)]
    public void Reads_the_start_time_after_the_programs_name(string stat, long? ticks) =>
        Assert.Equal(ticks, StartClock.StartTicks(stat));

    [Fact]
    public void Agrees_with_the_runtimes_own_process_start_time()
    {
        double ours = StartClock.MillisecondsSinceStart();
        double theirs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Assert.True(ours > 0);
        // both count from the same start, rounded to the kernel's clock ticks
        Assert.InRange(ours - theirs, -60, 60);
    }
}
