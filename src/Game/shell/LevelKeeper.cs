
namespace BrightSteps.Game;

/// <summary>
/// Keeps one game's account for the level rule: the mode reports its mistakes and moves, the keeper sees
/// the win on the flow and records the game once, or, if the child leaves by the back button after
/// playing, records it as given up. A game that opens after a climb starts with the cheer.
/// </summary>
public sealed class LevelKeeper : Behaviour
{
    public const string CheerClip = "voice/level_up";

    public string Scene { get; set; } = "";
    public Ladder Ladder { get; set; } = new(1, 1, 0, 1);
    public ModeFlow? Flow { get; set; }
    public SoundManager? Sound { get; set; }
    /// <summary>The level this game plays, 1-based.</summary>
    public int Level { get; set; } = 1;
    public int Mistakes { get; private set; }
    public bool Played { get; private set; }
    public bool Recorded { get; private set; }
    /// <summary>How the game was judged, once recorded.</summary>
    public GameOutcome? Outcome { get; private set; }
    /// <summary>Called when the game opens after a climb.</summary>
    public Action? OnCheer { get; set; }

    public void Mistake()
    {
        Mistakes++;
        Played = true;
    }

    public void Moved() => Played = true;

    /// <summary>The child picked a level on the footprints: this game is put aside uncounted.</summary>
    public void SetAside() => Recorded = true;

    protected override void Start()
    {
        if (!LevelLadder.TakeCheer(World.Prefs, Scene)) return;
        if (Sound != null && World.Assets.Has(CheerClip)) Sound.TubboSoundPlay(World.Assets.Clip(CheerClip));
        OnCheer?.Invoke();
    }

    protected override void Update()
    {
        if (!Recorded && Flow != null && Flow.State == ModeState.Won) Record(won: true);
    }

    /// <summary>
    /// The child left (the back button or key moved the flow on): a game played and not won counts as given
    /// up. A window closed by a grown-up mid-game is no verdict on the child and counts for nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!Recorded && Played && Flow is { State: ModeState.Left }) Record(won: false);
    }

    private void Record(bool won)
    {
        Recorded = true;
        var outcome = Ladder.Judge(won, Mistakes);
        // no log line: the modes' logs are read line by line, and this one would fall between theirs
        Outcome = outcome;
        LevelLadder.Record(World.Prefs, Scene, Ladder, outcome);
    }
}
