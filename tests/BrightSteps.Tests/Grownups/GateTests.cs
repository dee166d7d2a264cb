/*
 * Checks the gate between the home menu and the grown-ups' corner: a long press on the key brings
 * up a question, and two right answers in a row open the corner. Hold and Answer play the
 * grown-up's part through real presses and clicks, and the tests then read the gate's state and
 * the current scene. The last test plays a child instead, with thousands of short random taps that
 * must not get through.
 */
using System.Numerics;
using BrightSteps.Game;

namespace BrightSteps.Tests.Grownups;

public class GateTests
{
    private static HeadlessHost Home(int seed = 12345)
    {
        var host = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions { Seed = seed }, SceneNames.Home);
        host.Step(2);
        return host;
    }

    private static Vector2 Key(HeadlessHost host) => host.ScreenOf(host.Find("GrownupsKey")!);
    private static GrownupGate Gate(HeadlessHost host) => host.Get<GrownupGate>();

    private static void Hold(HeadlessHost host, float seconds)
    {
        host.Press(Key(host));
        host.Run(seconds);
        host.Release();
        // The release is handled in a frame of its own, so callers can read the gate's state
        // straight after Hold.
        host.Step();
    }

    private static void Answer(HeadlessHost host, bool right)
    {
        var q = Gate(host).Question!;
        // A wrong answer is the next place round the ring: with four choices and the right one at
        // index 3, (3 + 1) % 4 gives 0. The buttons count from one, so index 0 is "Number 1".
        int choice = right ? q.Answer : (q.Answer + 1) % GateQuestion.Choices;
        host.Click("Number " + (choice + 1));
        host.Step();
    }

    [Theory]
    [InlineData(1.9f, new bool[0], false, false)]        // let go too soon: no question
    [InlineData(2.1f, new[] { false }, true, false)]      // a wrong first answer shuts the gate
    [InlineData(2.1f, new[] { true, false }, true, false)] // a wrong second answer too
    [InlineData(2.1f, new[] { true, true }, true, true)]  // held and both right: the corner opens
    public void The_gate_opens_only_after_a_long_hold_and_two_right_answers(float hold, bool[] answers, bool asked, bool opens)
    {
        var host = Home();
        Hold(host, hold);
        Assert.Equal(asked, Gate(host).IsAsking);
        foreach (bool right in answers) Answer(host, right);
        host.Step(2);
        Assert.Equal(opens ? SceneNames.Grownups : SceneNames.Home, host.Scene);
        // A hold that was too short never asked, so only the cases with a wrong answer have a
        // question to lose.
        if (!opens && asked) Assert.False(Gate(host).IsAsking); // the question is gone: hold again to try again
    }

    [Fact]
    public void Each_opening_asks_four_different_two_digit_numbers_anew()
    {
        var host = Home();
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            Hold(host, 2.1f);
            var q = Gate(host).Question!;
            Assert.Equal(GateQuestion.Choices, q.Numbers.Distinct().Count());
            Assert.All(q.Numbers, n => Assert.InRange(n, 10, 99));
            // The right answer is the place of the largest number, which is unique because the
            // numbers differ.
            Assert.Equal(q.Numbers.Max(), q.Numbers[q.Answer]);
            seen.Add(string.Join(",", q.Numbers));
            // Going back closes the question without an answer, so the next hold has to make a new
            // one.
            host.Back();
            host.Step();
        }
        // Two equal draws among twenty can happen by chance, so one repeat is allowed.
        Assert.True(seen.Count >= 19, "the questions repeat");
    }

    [Fact]
    public void A_child_tapping_at_random_ten_thousand_times_never_gets_in()
    {
        var host = Home(seed: 7);
        var random = new Random(99);
        for (int tap = 0; tap < 10_000; tap++)
        {
            // a child's tap, anywhere, now and then right on the key, held for up to half a second
            var at = random.Next(4) == 0 ? Key(host) + new Vector2(random.Next(-40, 40), random.Next(-40, 40))
                : new Vector2(random.Next(0, 1920), random.Next(0, 1080));
            host.Press(at);
            // Between 1 and 30 frames, which stays well below the hold the gate asks for.
            host.Step(1 + random.Next(30));
            host.Release();
            host.Step();
            // A stray tap may open a game from the menu. That is allowed as long as it is not the
            // corner; Home is loaded again so that later taps can meet the key.
            if (host.Scene != SceneNames.Home)
            {
                Assert.NotEqual(SceneNames.Grownups, host.Scene);
                host.LoadScene(SceneNames.Home);
                host.Step(2);
            }
        }
        Assert.False(host.HasLog(GrownupGate.OpenedLine));
    }
}
