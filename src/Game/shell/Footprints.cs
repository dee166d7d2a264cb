using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The row of footprints on a mode's screen: one a level, those walked so far coloured, this game's one
/// larger. A child reads it without digits and may tap a lower footprint or the next one to play that
/// level; a level a grown-up pinned shows the row without taps.
/// </summary>
public static class Footprints
{
    public const float Step = 62f;
    private const int Order = ModeScene.ControlsOrder - 10;

    private static readonly Color Walked = Ui.Hex("#FF8A3D");
    private static readonly Color Ahead = Ui.Hex("#C9BEDD");
    private static readonly Color Pad = new(1f, 1f, 1f, 0.7f);

    /// <summary>The level this scene should play, and its keeper with the footprints at canvas (x, y) (the row's centre).</summary>
    public static LevelKeeper Build(World w, ModeScene frame, string scene, Ladder ladder, float x, float y, int? level = null)
    {
        var prefs = w.Prefs;
        var keeper = Keeper(w, frame, scene, ladder, level ?? LevelLadder.Current(prefs, scene, ladder));
        int current = keeper.Level;
        bool pinned = LevelLadder.Pinned(prefs, scene, ladder) != 0;

        float width = Step * ladder.Levels + 24f;
        var row = Ui.Image(w, "Footprints", null, null, x, y, width, 86f, Pad);
        row.cornerRadius = 43f;
        row.gameObject.SortingOrder = Order;
        var prints = new List<GameObject>();
        for (int i = 1; i <= ladder.Levels; i++)
        {
            int n = i;
            // left and right feet in turn, as if walking along the row
            float fx = x + (i - (ladder.Levels + 1) / 2f) * Step;
            float fy = y + (i % 2 == 0 ? -6f : 6f);
            float scale = i == current ? 1.25f : 0.9f;
            var print = Foot(w, row.gameObject, "Footprint " + i, fx, fy, scale, i <= current ? Walked : Ahead, i % 2 == 0);
            prints.Add(print);
            if (!LevelLadder.MayChoose(current, i, ladder.Levels, pinned)) continue;
            var hit = Ui.Rect(w, "Tap", print, fx, y, Step, 86f, Color.white.WithAlpha(0f));
            hit.gameObject.AddComponent<Button>().onClick.AddListener(() =>
            {
                keeper.SetAside();
                LevelLadder.Choose(w.Prefs, scene, ladder, n);
                w.Scenes.LoadScene(scene);
            });
        }
        // the climb's cheer: this game's footprint hops
        if (current >= 1 && current <= prints.Count)
            keeper.OnCheer = () => Anims.Attach(prints[current - 1], new StateController("Hop", Anims.Hop(prints[current - 1], 26f, 0.5f, 3)));
        return keeper;
    }

    /// <summary>The keeper alone, for a screen that shows its level otherwise (a memory board: its size).</summary>
    public static LevelKeeper Keeper(World w, ModeScene frame, string scene, Ladder ladder, int level)
    {
        var keeper = w.CreateObject("LevelKeeper").AddComponent<LevelKeeper>();
        keeper.Scene = scene;
        keeper.Ladder = ladder;
        keeper.Flow = frame.Flow;
        keeper.Sound = frame.Sound;
        keeper.Level = level;
        return keeper;
    }

    /// <summary>A little foot: a sole and three toes, drawn from rounded shapes.</summary>
    public static GameObject Foot(World w, GameObject parent, string name, float x, float y, float scale, Color colour, bool right)
    {
        var foot = Ui.Node(w, name, parent, x, y, 50f * scale, 74f * scale);
        float s = scale;
        var sole = Ui.Image(w, "Sole", foot, null, x, y + 8f * s, 30f * s, 44f * s, colour);
        sole.cornerRadius = 15f * s;
        float side = right ? 1f : -1f;
        for (int t = 0; t < 3; t++)
        {
            float tx = x + side * (t - 1) * 11f * s;
            float ty = y - 22f * s + MathF.Abs(t - (right ? 0 : 2)) * 3f * s;
            var toe = Ui.Image(w, "Toe", foot, null, tx, ty, 11f * s, 11f * s, colour);
            toe.cornerRadius = 5.5f * s;
        }
        return foot;
    }
}
