/*
 * Drives four modes through many games in a row to check how their level ladders go up and down. A
 * table gives each mode its scene, its ladder and two scripts, one for a won game and one for
 * mistakes, and the test runs once for each scene. Both halves use the same rig: the won games end
 * at the top level, and the games given up start from there. UntilWon is the loop over boards
 * shared by the counting, puzzle and shadow scripts.
 */
using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Colour;
using BrightSteps.Tests.Counting;
using BrightSteps.Tests.Modes;
using BrightSteps.Tests.Puzzle;

namespace BrightSteps.Tests.Levels;

/// <summary>
/// Scripted children through the real scenes: one who is always right climbs to the top of every mode,
/// one cheer a climb, and stays there; one who is always wrong and gives up settles at the bottom.
/// </summary>
public class ClimbTests
{
    /// <summary>A mode's scripted child: plays one game right to its win, or makes a few mistakes.</summary>
    private sealed record Child(string Scene, Ladder Ladder, Action<ModeRig> PlayRight, Action<ModeRig> PlayWrong);

    /// <summary>
    /// Plays a board, waits up to four seconds for the next one or the win, and goes on until the
    /// game is won. The cap of twelve boards ends a game that never gets there, and the last
    /// assertion then fails.
    /// </summary>
    private static void UntilWon(ModeRig rig, Action board)
    {
        for (int i = 0; i < 12 && rig.Flow.State != ModeState.Won; i++)
        {
            board();
            Assert.True(rig.Host.RunUntil(() => rig.Flow.State is ModeState.Playing or ModeState.Won, 4f));
        }
        Assert.True(rig.Host.RunUntil(() => rig.Won, 4f));
    }

    private static readonly Child[] Children =
    [
        new Child(SceneNames.Counting, CountingBoard.Ladder,
            rig =>
            {
                var c = new CountingRig(rig);
                UntilWon(rig, () =>
                {
                    // In a give-me round the tiles are hidden and pictures are tapped instead.
                    // When Rounds is null the pattern does not match, and the board is completed
                    // with tiles.
                    if (c.Mode.Rounds is { Round: CountingRound.GiveN }) CountingLevelTests.GiveAll(c);
                    else c.CompleteBoard();
                });
            },
            rig =>
            {
                var c = new CountingRig(rig);
                for (int i = 0; i < 3; i++)
                {
                    // The offset turns the drop into a mistake, and i % Count spreads the three
                    // over the groups.
                    c.DropOn(i % c.Groups.Count, new Vector2(0, -260));
                    rig.Host.Run(0.4f);
                }
            }),
        new Child(SceneNames.Puzzle, PuzzleBoard.Ladder,
            rig =>
            {
                var p = new PuzzleRig(rig);
                UntilWon(rig, () => { for (int s = 0; s < p.Board.fixdata.Count; s++) p.DropOnOwn(s); });
            },
            rig =>
            {
                var p = new PuzzleRig(rig);
                for (int i = 0; i < 3; i++)
                {
                    p.DropOnOwn(0, new Vector2(0, 200));
                    // The piece must finish its flight before it is dragged again, so the wait
                    // outlasts FlyTime by a tenth of a second.
                    rig.Host.Run(DragAndSnap.FlyTime + 0.1f);
                }
            }),
        new Child(SceneNames.Shadow, ShadowBoard.Ladder,
            rig => UntilWon(rig, () => rig.Tap(ShadowLevelTests.RightCard(rig).gameObject)),
            rig =>
            {
                for (int i = 0; i < 3; i++)
                {
                    rig.Tap(ShadowLevelTests.WrongCard(rig).gameObject);
                    rig.Host.Run(0.3f);
                }
            }),
        new Child(SceneNames.Colour, ColourBoard.Ladder,
            rig =>
            {
                var c = new ColourRig(rig);
                while (rig.Flow.State != ModeState.Won) c.TapSweet(right: true);
                Assert.True(rig.Host.RunUntil(() => rig.Won, 4f));
            },
            rig =>
            {
                var c = new ColourRig(rig);
                for (int i = 0; i < 2; i++) c.TapSweet(right: false);
            }),
    ];

    /// <summary>
    /// The scene's name alone is handed to the test runner, as plain text it can show; the scripts
    /// stay in the table.
    /// </summary>
    public static TheoryData<string> Scenes => new(Children.Select(c => c.Scene));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_always_right_child_climbs_to_the_top_and_an_always_wrong_one_settles_at_the_bottom(string scene)
    {
        var child = Children.Single(c => c.Scene == scene);
        var ladder = child.Ladder;
        var rig = LevelRig.Open(child.Scene);
        var levels = new List<int>();
        // Two won games make one climb, and three games are played at the top. With Start 2 and
        // Levels 3 that is five games, at levels 2, 2, 3, 3, 3.
        int games = 2 * (ladder.Levels - ladder.Start) + 3;
        for (int game = 0; game < games; game++)
        {
            // The level is noted before the game is played, so a climb shows in the next entry.
            levels.Add(LevelRig.Level(rig));
            child.PlayRight(rig);
            rig.Host.Step();
            LevelRig.Restart(rig);
        }
        var climbed = Enumerable.Range(0, games).Select(g => Math.Min(ladder.Start + g / 2, ladder.Levels));
        Assert.Equal(climbed, levels);
        // One cheer for each level gained; the games won at the top must add none.
        Assert.Equal(ladder.Levels - ladder.Start, rig.Host.Plays.Count(p => p.Clip == LevelKeeper.CheerClip));

        levels.Clear();
        // Each game given up costs one level down to 1: from 3 the list is 3, 2, 1, 1, 1.
        for (int game = 0; game < ladder.Levels + 2; game++)
        {
            levels.Add(LevelRig.Level(rig));
            child.PlayWrong(rig);
            LevelRig.Leave(rig, child.Scene);
        }
        Assert.Equal(Enumerable.Range(0, ladder.Levels + 2).Select(g => Math.Max(ladder.Levels - g, 1)), levels);
        Assert.Equal(1, LevelRig.Level(rig));
        Assert.DoesNotContain(rig.Host.Log, l => l.Level == LogLevel.Error);
    }
}
