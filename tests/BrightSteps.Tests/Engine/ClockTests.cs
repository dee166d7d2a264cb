using System.Collections;

namespace BrightSteps.Tests.Engine;

/// <summary>
/// A wait of n seconds ends on the frame whose clock reads n seconds later, however long the game has
/// already run and whatever the frame length: the clock must not drift as thousands of frames add up.
/// </summary>
public class ClockTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Woke = new();
        public IEnumerator After(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Woke.Add("routine");
        }
        public void Called() => Woke.Add("invoke");
    }

    [Theory]
    [InlineData(0f, 1f / 60f, 0.5f)]
    [InlineData(2.5333f, 1f / 60f, 2f)]
    [InlineData(13.25f, 1f / 60f, 1f)]
    [InlineData(97f, 1f / 60f, 5f)]
    [InlineData(600f, 1f / 60f, 2f)]
    [InlineData(40f, 0.02f, 2f)]
    [InlineData(10f, 1f / 30f, 0.7f)]
    public void A_wait_ends_exactly_on_the_frame_it_is_due_after_any_time_played(float playedFirst, float frame, float wait)
    {
        var host = TestGame.Host(w => w.CreateObject("waiter").AddComponent<Waiter>(), new HeadlessOptions { FrameTime = frame });
        host.Step();
        host.Run(playedFirst);
        var waiter = host.Get<Waiter>();
        var source = host.World.CreateObject("voice").AddComponent<AudioSource>();
        source.clip = new AudioClip("line", "", wait, "voice");
        waiter.StartCoroutine(waiter.After(wait));
        waiter.Invoke(nameof(Waiter.Called), wait);
        host.World.Destroy(host.World.CreateObject("spark"), wait);
        source.Play();
        int due = (int)MathF.Round(wait / frame);

        host.Step(due - 1);
        Assert.Empty(waiter.Woke);
        Assert.True(source.isPlaying);
        Assert.NotNull(host.Find("spark"));

        host.Step();
        Assert.Equal(["routine", "invoke"], waiter.Woke);
        Assert.False(source.isPlaying);
        // destroyed at the end of the frame it was due
        Assert.Null(host.Find("spark"));
    }

    [Fact]
    public void Running_n_seconds_reaches_what_is_due_n_seconds_later()
    {
        var host = TestGame.Host(w => w.CreateObject("waiter").AddComponent<Waiter>());
        host.Step();
        host.Run(12.4f);
        var waiter = host.Get<Waiter>();
        waiter.StartCoroutine(waiter.After(2f));
        host.Run(2f);
        Assert.Equal(["routine"], waiter.Woke);
    }
}
