/*
 * Checks which changes to the objects around a running routine end it and which leave it alone.
 * Rig builds a headless world with fixed frames of a quarter second, so a wait in seconds becomes
 * a known number of steps. The tests start a routine on a Waiter, hide, disable or destroy
 * something, step on and then read Woke: one means the routine lived through the change, zero that
 * it never got past its yield.
 */
using System.Collections;

namespace BrightSteps.Tests.Engine;

/// <summary>A routine lives on its object: hiding that object or a parent ends it; disabling only the component does not.</summary>
public class RoutineLifetimeTests
{
    private sealed class Waiter : Behaviour
    {
        public int Woke;
        public IEnumerator WaitThenWake(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Woke++;
        }
        public IEnumerator HideSelfThenWake()
        {
            gameObject.SetActive(false);
            yield return null;
            Woke++;
        }
    }

    /// <summary>
    /// The objects are made inside the scene's build callback, so the tuple is only filled because
    /// constructing the host has already run that scene. With frames of 0.25 s, a wait of one
    /// second takes four of them.
    /// </summary>
    private static (HeadlessHost host, GameObject parent, Waiter waiter, GameObject sibling) Rig()
    {
        GameObject parent = null!, sibling = null!;
        Waiter waiter = null!;
        var host = TestGame.Host(w =>
        {
            parent = w.CreateObject("Screen");
            waiter = w.CreateObject("Letter", parent).AddComponent<Waiter>();
            sibling = w.CreateObject("Other panel", parent);
        }, new HeadlessOptions { FrameTime = 0.25f });
        return (host, parent, waiter, sibling);
    }

    [Theory]
    [InlineData("nothing", 1)]
    [InlineData("disable the component", 1)]
    [InlineData("hide a sibling", 1)]
    [InlineData("hide the object", 0)]
    [InlineData("hide the parent", 0)]
    [InlineData("hide the object and show it again at once", 0)]
    [InlineData("hide the parent and show it again a frame later", 0)]
    [InlineData("destroy the object", 0)]
    public void A_pending_wait_ends_only_when_its_object_leaves_the_hierarchy(string action, int woke)
    {
        var (host, parent, waiter, sibling) = Rig();
        waiter.StartCoroutine(waiter.WaitThenWake(1f));
        // One frame passes first, so the action hits a routine that is already waiting and has
        // three quarters of its second left.
        host.Step();
        switch (action)
        {
            case "disable the component": waiter.enabled = false; break;
            case "hide a sibling": sibling.SetActive(false); break;
            case "hide the object": waiter.gameObject.SetActive(false); break;
            case "hide the parent": parent.SetActive(false); break;
            case "hide the object and show it again at once":
                waiter.gameObject.SetActive(false);
                waiter.gameObject.SetActive(true);
                break;
            case "hide the parent and show it again a frame later":
                parent.SetActive(false);
                // A frame goes by while the parent is hidden; showing it again must not bring the
                // old wait back.
                host.Step();
                parent.SetActive(true);
                break;
            case "destroy the object": host.World.Destroy(waiter.gameObject); break;
        }
        // Eight frames are two seconds, twice the whole wait, so a zero afterwards means ended and
        // not merely late.
        host.Step(8);
        Assert.Equal(woke, waiter.Woke);
    }

    [Fact]
    public void A_routine_that_hides_its_own_object_ends_at_that_step_and_a_new_one_runs_once_shown_again()
    {
        var (host, _, waiter, _) = Rig();
        var co = waiter.StartCoroutine(waiter.HideSelfThenWake());
        // No frame has been stepped yet: StartCoroutine itself runs the body to its first yield,
        // and the body has hidden its own object by then.
        Assert.False(co.IsRunning);
        host.Step(4);
        Assert.Equal(0, waiter.Woke);
        Assert.Equal(0, host.World.Routines.Count);

        waiter.gameObject.SetActive(true);
        waiter.StartCoroutine(waiter.WaitThenWake(0.5f));
        host.Step(3);
        Assert.Equal(1, waiter.Woke);
    }

    [Fact]
    public void A_routine_started_on_a_hidden_object_does_not_run_and_says_so()
    {
        var (host, parent, waiter, _) = Rig();
        parent.SetActive(false);
        // The wait is zero, so a routine that had started would wake within the three frames. Only
        // the parent is hidden, yet the refusal names the Letter itself.
        var co = waiter.StartCoroutine(waiter.WaitThenWake(0f));
        host.Step(3);
        Assert.False(co.IsRunning);
        Assert.Equal(0, waiter.Woke);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Text == "A routine of Waiter was not started: \"Letter\" is not active");
    }
}
