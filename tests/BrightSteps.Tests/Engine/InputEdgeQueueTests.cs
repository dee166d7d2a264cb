using System.Numerics;

namespace BrightSteps.Tests.Engine;

public class InputEdgeQueueTests
{
    private static readonly Vector2 Live = new(5, 5);

    // Edges written as P+ P- (pointer) and E+ E- (Escape), all arriving between two frames; each frame
    // after them is written as its pointer and Escape state, "p" / "e" for down and "." for up.
    [Theory]
    [InlineData("P+ P-", "p. ..")]                      // a tap inside one frame: down, then up
    [InlineData("P+ P- P+ P-", "p. .. p. ..")]          // a double tap inside one frame
    [InlineData("E+ E-", ".e ..")]                      // a key press shorter than a frame
    [InlineData("E+ P+ E- P-", "pe ..")]                // each changes once a frame, the order kept
    [InlineData("P+ E+ P- P+ E-", "pe .e p.")]          // a second change waits, and so does what follows it
    [InlineData("P+ P+ P-", "p. ..")]                   // a doubled press counts once
    [InlineData("P- E- E+", ".e .e")]                   // a release of what is up is dropped
    public void Every_edge_gets_a_frame_and_the_order_is_kept(string edges, string frames)
    {
        var q = new InputEdgeQueue();
        foreach (var e in edges.Split(' '))
        {
            bool down = e[1] == '+';
            q.Add(e[0] == 'P' ? InputEdge.OfPointer(down, Live) : InputEdge.OfKey(Key.Escape, down, Live));
        }
        var seen = new List<string>();
        var keys = new bool[Enum.GetValues<Key>().Length];
        foreach (var _ in frames.Split(' '))
        {
            var at = Live;
            q.TakeFrame(ref at, out bool pressed, keys);
            seen.Add($"{(pressed ? 'p' : '.')}{(keys[(int)Key.Escape] ? 'e' : '.')}");
        }
        Assert.Equal(frames, string.Join(' ', seen));
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void A_press_is_seen_where_it_happened_and_the_live_pointer_comes_back_after()
    {
        var q = new InputEdgeQueue();
        var pressAt = new Vector2(100, 200);
        var releaseAt = new Vector2(140, 210);
        q.Add(InputEdge.OfPointer(true, pressAt));
        q.Add(InputEdge.OfPointer(false, releaseAt));
        var keys = new bool[Enum.GetValues<Key>().Length];

        var at = Live;
        Assert.True(q.TakeFrame(ref at, out bool pressed, keys));
        Assert.Equal((true, pressAt), (pressed, at));
        at = Live;
        Assert.True(q.TakeFrame(ref at, out pressed, keys));
        Assert.Equal((false, releaseAt), (pressed, at));
        at = Live;
        Assert.False(q.TakeFrame(ref at, out pressed, keys));
        Assert.Equal((false, Live), (pressed, at));
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks_a_button_through_the_world()
    {
        int clicks = 0;
        var host = TestGame.Host(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            var o = w.CreateObject("B");
            o.Size = new Vector2(200, 200);
            o.AddComponent<Image>();
            o.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        var q = new InputEdgeQueue();
        var centre = new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f);
        q.Add(InputEdge.OfPointer(true, centre));
        q.Add(InputEdge.OfPointer(false, centre));
        var keys = new bool[Enum.GetValues<Key>().Length];
        for (int i = 0; i < 3; i++)
        {
            var at = centre;
            q.TakeFrame(ref at, out bool pressed, keys);
            host.World.Step(1 / 60f, at, pressed, keys);
        }
        Assert.Equal(1, clicks);
    }
}
