/*
 * Runs the home menu in a headless host and checks what it draws. The hero tests step the clock
 * frame by frame, copying each draw list to compare it with the last frame and with a resting
 * picture, and read HeroLife.Moving to tell movement from rest. The background test measures the
 * sun from the image's own pixels, brings it to canvas size and compares it with where the active
 * buttons stand. Each test builds its own host, so they share no state and may run in any order.
 */
using BrightSteps.Game;

namespace BrightSteps.Tests.Shell;

/// <summary>The heroes on the home menu come alive now and then, and in between the menu draws nothing new.</summary>
public class HomeHeroesTests
{
    [Fact]
    public void The_heroes_blink_and_sway_every_few_seconds_and_nothing_changes_between_those_moments()
    {
        var h = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions(), SceneNames.Home);
        var heroes = new[] { h.Find("Tubbo")!, h.Find("Lankit")! };
        var rest = heroes.Select(o => o.GetComponent<Image>()!.sprite).ToArray();
        // This draw is the rest that still frames are held against below, so a hop caught in it
        // would make them fail.
        h.Run(1.5f); // the greeting hops
        var atRest = new DrawList();
        atRest.CopyFrom(h.Draw());

        var lives = heroes.Select(o => o.GetComponent<HeroLife>()!).ToArray();
        var before = new DrawList();
        before.CopyFrom(atRest);
        var blinked = new bool[2];
        var leant = new bool[2];
        var moments = new[] { new List<(float from, float to)>(), new List<(float from, float to)>() };
        bool wasMoving = false;
        int changedFrames = 0, frames = 0, movingFrames = 0;
        for (float t = 0; t < 40f; t += h.FrameTime)
        {
            h.Step();
            frames++;
            var now = h.Draw();
            bool moving = lives.Any(l => l.Moving);
            if (moving) movingFrames++;
            if (!now.SameAs(before))
            {
                changedFrames++;
                // a change only while a hero moves, or on the frame it comes back to rest
                Assert.True(moving || wasMoving, $"at {h.Time:0.00} s the menu changed with both heroes still");
            }
            // and at rest it is exactly as it was
            if (!moving) Assert.True(now.SameAs(atRest), $"at {h.Time:0.00} s the settled menu differs from its rest");
            // Copied only after both comparisons, so that the next frame is held against this one.
            before.CopyFrom(now);
            wasMoving = moving;
            for (int k = 0; k < 2; k++)
            {
                blinked[k] |= heroes[k].GetComponent<Image>()!.sprite != rest[k];
                leant[k] |= MathF.Abs(heroes[k].LocalRotation) > 1f;
                if (!lives[k].Moving) continue;
                var m = moments[k];
                // Joins neighbouring moving frames into one moment: a frame less than two frame
                // times after the last end moves that end on, and a longer gap opens a new moment.
                if (m.Count > 0 && h.Time - m[^1].to < 2 * h.FrameTime) m[^1] = (m[^1].from, h.Time);
                else m.Add((h.Time, h.Time));
            }
        }
        Assert.All(blinked, Assert.True);
        Assert.All(leant, Assert.True);
        // Over 40 seconds the range works out as 40 / 8 = 5 at the least and 40 / 3.5 + 1 = 12.4
        // at the most, so 5 to 12 moments for each hero.
        foreach (var m in moments)
        {
            // every few seconds a moment of under a second and a half, with still seconds between
            Assert.InRange(m.Count, 40 / (6.5 + 1.5), 40 / 3.5 + 1);
            Assert.All(m, x => Assert.True(x.to - x.from < 1.5f, $"a moment from {x.from:0.0} s to {x.to:0.0} s"));
            for (int i = 1; i < m.Count; i++) Assert.True(m[i].from - m[i - 1].to >= 3.4f, $"only {m[i].from - m[i - 1].to:0.0} s of rest");
        }
        Assert.True(changedFrames < frames * 0.25, $"the menu changed on {changedFrames} of {frames} frames");
        // while a hero moves, it takes a new pose a few times a second, not on every frame
        Assert.True(changedFrames < movingFrames * 0.5, $"{changedFrames} new pictures in {movingFrames} frames of movement");
    }

    [Fact]
    public void A_leaning_hero_rocks_on_its_feet()
    {
        var h = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions(), SceneNames.Home);
        var lankit = h.Find("Lankit")!;
        // Size is in pixels and Position in units of 100 pixels with Y upwards, so Size.Y / 200 is
        // half the height. The feet are taken before any lean, as the lean shifts the centre.
        float feetX = lankit.Position.X, feetY = lankit.Position.Y - lankit.Size.Y / 200f;
        var life = lankit.GetComponent<HeroLife>()!;
        Assert.True(h.RunUntil(() => MathF.Abs(lankit.LocalRotation) > 2.5f, 15f));
        // LocalRotation is in degrees. Turning the point half a height below the centre gives
        // (half sin, -half cos): with a half of 2 and a lean of 30 degrees, that is 1 across and
        // 1.73 down.
        float rad = lankit.LocalRotation * MathF.PI / 180f;
        float half = lankit.Size.Y / 200f;
        // the bottom middle of the turned picture stays where the feet were
        var bottom = (X: lankit.Position.X + half * MathF.Sin(rad), Y: lankit.Position.Y - half * MathF.Cos(rad));
        Assert.Equal(feetX, bottom.X, 3);
        Assert.Equal(feetY, bottom.Y, 3);
        Assert.True(life.Moving);
    }
}

public class HomeBackgroundTests
{
    [Fact]
    public void The_sun_of_the_home_background_stands_clear_of_every_button()
    {
        var h = new HeadlessHost(new BrightStepsGame(), new HeadlessOptions(), SceneNames.Home);
        var bg = Raylib_cs.Raylib.LoadImage(h.World.Assets.FullPath(h.World.Assets.Entries.Single(e => e.Name == "bg/home")));
        // the sun's disc: the background's warm yellow, #ffe066
        double sx = 0, sy = 0;
        int n = 0;
        try
        {
            for (int y = 0; y < bg.Height; y++)
                for (int x = 0; x < bg.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(bg, x, y);
                    // The three channel differences are added up: (250, 220, 110) is 5 + 4 + 8 =
                    // 17 away and counts, while white is 0 + 31 + 153 = 184 away and is passed
                    // over.
                    if (Math.Abs(c.R - 0xff) + Math.Abs(c.G - 0xe0) + Math.Abs(c.B - 0x66) > 30) continue;
                    sx += x; sy += y; n++;
                }
        }
        finally { Raylib_cs.Raylib.UnloadImage(bg); }
        Assert.True(n > 100, "no sun found in the home background");
        float scale = Camera.CanvasWidth / (float)bg.Width;
        var sun = new System.Numerics.Vector2((float)(sx / n) * scale, (float)(sy / n) * scale);
        // The matching pixels are taken as a full disc, so the radius comes from its area: 31416
        // pixels give 100, before scaling to the canvas.
        float sunRadius = MathF.Sqrt(n / MathF.PI) * scale;

        var buttons = h.World.FindObjectsOfType<Button>().Where(b => b.gameObject.ActiveInHierarchy).ToList();
        // Proves that the list holds the menu's buttons, since the loop below would pass on an
        // empty one.
        Assert.Contains(buttons, b => b.gameObject.Name == "SoundSwitch");
        foreach (var b in buttons)
        {
            var at = h.ScreenOf(b.gameObject);
            float reach = sunRadius + b.gameObject.Size.X / 2f;
            Assert.True(System.Numerics.Vector2.Distance(at, sun) > reach, $"the sun at {sun} is behind {b.gameObject.Name} at {at}");
        }
    }
}
