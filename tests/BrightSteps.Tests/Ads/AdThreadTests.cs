/*
 * Checks that ad loads which finish on background threads leave the ad state alone until the main
 * loop steps. The scheduler wraps ThreadedAdScheduler and records the thread of each finished
 * wait, while a log sink records the thread that writes each "loaded" line. The test polls until
 * six waits have ended, asserts that nothing is ready, then runs a single frame and checks
 * readiness again.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using BrightSteps.Ads;
using BrightSteps.Game;

namespace BrightSteps.Tests.Ads;

public class AdThreadTests
{
    /// <summary>A real background-thread scheduler that notes which thread each wait ended on.</summary>
    private sealed class WatchedScheduler : IAdScheduler
    {
        private readonly ThreadedAdScheduler _inner = new();
        public readonly ConcurrentQueue<int> Threads = new();

        public void Schedule(TimeSpan delay, Action work) => _inner.Schedule(delay, () =>
        {
            // The thread id is queued after the work returns, so a count of six means six
            // callbacks have completed, not merely begun.
            work();
            Threads.Enqueue(Environment.CurrentManagedThreadId);
        });
    }

    [Fact]
    public void Loads_finished_on_another_thread_change_nothing_until_the_main_loop_runs_them()
    {
        var scheduler = new WatchedScheduler();
        var handlerThreads = new ConcurrentQueue<int>();
        var rig = AdRig.Start(scheduler: scheduler, setup: w => w.Log.AddSink(e =>
        {
            if (e.Text.EndsWith("Loaded event received.", StringComparison.Ordinal) || e.Text == "HandleRewardBasedVideoLoaded event received")
                handlerThreads.Enqueue(Environment.CurrentManagedThreadId);
        }));
        int mainThread = Environment.CurrentManagedThreadId;

        // initialisation, three ad-unit loads and two placements: wait for all of them without running a frame
        var clock = Stopwatch.StartNew();
        while (scheduler.Threads.Count < 6 && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        // The polling loop also ends after 20 seconds, so this count tells a timeout from success.
        Assert.Equal(6, scheduler.Threads.Count);
        Assert.DoesNotContain(mainThread, scheduler.Threads);

        Assert.False(rig.Sdk.IsReady());
        Assert.False(rig.Ads.Units.RewardedVideo.IsLoaded());
        Assert.False(rig.Ads.Placements.IsReady());
        Assert.Empty(handlerThreads);

        rig.Host.Step();

        Assert.True(rig.Sdk.IsReady());
        Assert.True(rig.Sdk.isVideoAdsAvailable());
        Assert.True(rig.Ads.Placements.IsReady());
        // Three entries, for video, interstitial and banner; initialisation and the placements
        // write no line the sink matches.
        Assert.Equal([mainThread, mainThread, mainThread], handlerThreads);
    }
}
