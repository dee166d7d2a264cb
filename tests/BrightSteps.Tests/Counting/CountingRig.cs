using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Counting;

/// <summary>The counting scene opened from the home menu, with what a test reads off the board by name and field.</summary>
internal sealed class CountingRig
{
    public CountingRig(ModeRig rig) => Rig = rig;

    public ModeRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public CountingMode Mode => Host.Get<CountingMode>();
    public List<BlockNumberHandling> Groups => Mode.HandlingModeNumber;

    /// <summary>Opens the scene from the home menu; the first-play hint is closed with its start button unless asked to stay.</summary>
    public static CountingRig Open(int seed = 12345, bool adverts = false, bool keepHint = false, Action<World>? setup = null)
    {
        var c = new CountingRig(ModeRig.Open(SceneNames.Counting, seed, adverts, setup: setup));
        if (!keepHint && c.Mode.forFirst.ActiveSelf) c.Rig.Tap("forFirst/Start");
        return c;
    }

    public GameObject Group(int j) => Rig.Object("Group " + (j + 1));
    public GameObject Target(int j) => Groups[j].matchNumberIndex.gameObject;
    public GameObject Tile(int n) => Mode.NumberPanel[n].gameObject;
    public GameObject TileFor(int j) => Tile(Groups[j].NumberToshow);
    public int[] Counts => Groups.Select(g => g.NumberToshow).ToArray();
    public string[] Pictures => Groups.Select(g => g.imageToSHOWScript.images[0].sprite!.Name).ToArray();

    /// <summary>The tiles coloured pure green, by number.</summary>
    public int[] GreenTiles() =>
        Enumerable.Range(0, Mode.NumberPanel.Count).Where(n => Mode.NumberPanel[n].color == CountingRules.InPlay).ToArray();

    /// <summary>Drags group j's tile to its target's centre shifted by <paramref name="offset"/> canvas pixels.</summary>
    public void DropOn(int j, Vector2 offset = default) => Rig.DragOnto(TileFor(j), Target(j), offset);

    /// <summary>Puts the right tile on every group still waiting for one, in board order.</summary>
    public void CompleteBoard()
    {
        for (int j = 0; j < Groups.Count; j++) if (!Groups[j].isUsed) DropOn(j);
    }

    public int Plays(string clip, int since = 0) => Host.Plays.Skip(since).Count(p => p.Clip == clip);
}
