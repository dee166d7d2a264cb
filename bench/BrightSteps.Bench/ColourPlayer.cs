using BrightSteps.Game;

namespace BrightSteps.Bench;

/// <summary>
/// The game with a player at the colour game, for measuring it in the window and taking its pictures:
/// once the child's start button is pressed, the player taps a sweet near the far side every one and a
/// half seconds (whatever its colour) for <see cref="ColourPlayer.BusySeconds"/>, which keeps the playfield
/// full and a sweet nearly always in flight; then it feeds Tubbo one sweet, bins a wrong one, and feeds him
/// sweets of the shown colour until the bar is full, saying in the log when each picture is due.
/// Its taps go to the sweets' own tap handler, as their buttons would.
/// </summary>
public sealed class ColourPlayerGame(BrightStepsGame game) : IGame
{
    public string Title => game.Title;
    public string FirstScene => game.FirstScene;
    public void ResetProcessState() => game.ResetProcessState();

    public void Configure(World world)
    {
        game.Configure(world);
        world.Scenes.Register(SceneNames.Colour, w =>
        {
            ColourScene.Build(w);
            w.CreateObject("Player").AddComponent<ColourPlayer>();
        });
    }
}

public sealed class ColourPlayer : Behaviour
{
    public const float BusySeconds = 40f;
    public const float TapPeriod = 1.5f;
    /// <summary>In the busy part only sweets this far across are tapped, so the playfield stays full.</summary>
    public const float BusyTapFrom = 1450f;
    public const string FlyingLine = "Player: a right sweet is flying to Tubbo";
    public const string EatingLine = "Player: Tubbo is eating";
    public const string DustbinLine = "Player: the dustbin is open";
    public const string WonLine = "Player: the bar is full";

    private enum Step { Busy, TapRight, Flying, Eating, TapWrong, Dustbin, ToWin, Won }

    private ButtonColorChange _game = null!;
    private ChangeSpriteofButton? _tapped;
    private Step _step;
    private float _started = -1f, _nextTap, _tappedAt;

    protected override void Start() => _game = FindObjectOfType<ButtonColorChange>()!;

    protected override void Update()
    {
        if (_game.forFirst.ActiveInHierarchy) return;
        if (_started < 0f) _started = _nextTap = Time.time;
        if (_game.modeHandler.isGameWin && _step != Step.Won)
        {
            Debug.Log(WonLine);
            _step = Step.Won;
        }
        switch (_step)
        {
            case Step.Busy:
                if (Time.time - _started >= BusySeconds) { _step = Step.TapRight; break; }
                if (Time.time < _nextTap || Pick(null, BusyTapFrom) is not { } any) break;
                _nextTap = Time.time + TapPeriod;
                any.OnButtonClick();
                break;
            case Step.TapRight:
                if (Pick(true, 300f) is not { } right) break;
                right.OnButtonClick();
                _tapped = right;
                _tappedAt = Time.time;
                _step = Step.Flying;
                break;
            case Step.Flying:
                if (Time.time - _tappedAt < 0.3f) break;
                Debug.Log(FlyingLine);
                _step = Step.Eating;
                break;
            case Step.Eating:
                // the sweet has reached him and his animator has taken the trigger
                if (_tapped is not { isOnce: true } || _game.TubboAnim.IsTriggerSet(ColourRules.EatTrigger)) break;
                Debug.Log(EatingLine);
                _step = Step.TapWrong;
                break;
            case Step.TapWrong:
                if (Time.time - _tappedAt < 2f || Pick(false, 300f) is not { } wrong) break;
                wrong.OnButtonClick();
                _tapped = wrong;
                _step = Step.Dustbin;
                break;
            case Step.Dustbin:
                if (_tapped is not { isOnce: true } || _game.DustbinAnim.IsTriggerSet(ColourRules.DustTrigger)) break;
                Debug.Log(DustbinLine);
                _step = Step.ToWin;
                break;
            case Step.ToWin:
                if (Pick(true, 300f) is { } next) next.OnButtonClick();
                break;
        }
    }

    /// <summary>The waiting sweet furthest across (past <paramref name="from"/> canvas pixels), of the shown colour, of another, or any.</summary>
    private ChangeSpriteofButton? Pick(bool? right, float from)
    {
        ChangeSpriteofButton? best = null;
        float bestX = float.MinValue;
        var items = _game.parentColorfulButton;
        for (int i = 0; i < items.ChildCount; i++)
        {
            var o = items.GetChild(i);
            var s = o.GetComponent<ChangeSpriteofButton>();
            if (o.IsDestroyed || s == null || s.isButtonClick || s.btnColorChange == null) continue;
            if (right.HasValue && (s.ButtonIndex == _game.ColorIndex) != right.Value) continue;
            float x = Camera.WorldToCanvas(o.Position).X;
            if (x < from || x > 1800f || x <= bestX) continue;
            best = s;
            bestX = x;
        }
        return best;
    }
}
