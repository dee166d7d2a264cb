using System.Collections;
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The course every mode scene follows: a board in play, a finished board waiting for its re-deal, the
/// win, and the child leaving. <see cref="MoveTo"/> is the one way between states; the delayed steps a
/// state starts (<see cref="Run"/>, a re-deal, the win) belong to it and are dropped when the state moves
/// on, so nothing that was waiting fires after the child has gone or the board has changed. Two other
/// kinds of step are the flow's too: a step of the next board (<see cref="RunInPlay"/>), held through a
/// re-deal, and a line the heroes say (<see cref="RunThrough"/>), which the board's changes do not cut
/// and leaving does.
/// </summary>
public sealed class ModeFlow : Behaviour
{
    public CommonModeHandler common;
    public SoundManager soundManager;
    /// <summary>The win panel's stars, left to right.</summary>
    public GameObject[] winStars = [];
    /// <summary>The scene's voice: the praise of a win that brings none of its own.</summary>
    public ModeVoice? voice;
    /// <summary>The "time to rest" panel that ends a limited session at a board's end or the win.</summary>
    public RestPanel? rest;

    private readonly List<Coroutine> _steps = new();
    private readonly List<Coroutine> _lasting = new();
    private readonly List<IEnumerator> _nextBoard = new();
    private int _generation;
    private bool _backHeld;
    private bool _resting;

    public ModeState State { get; private set; } = ModeState.Playing;

    /// <summary>
    /// The back key that moved the child away from a screen is usually still held for a few frames; the
    /// back button of the screen the child lands on waits until it is let go.
    /// </summary>
    public bool BackKeyStillHeld => _backHeld;

    public void MoveTo(ModeState next)
    {
        if (IsDestroyed || gameObject.IsDestroyed) return;
        var was = State;
        State = next;
        if (PlayRecorder.Of(World) is { } record)
        {
            double now = Time.realtimeSinceStartupAsDouble;
            if (next == ModeState.Playing) record.RoundBegins(now);
            else if (was == ModeState.Playing && next is ModeState.RoundWon or ModeState.Won)
                record.RoundWon(PlayRecorder.ModeOf(SceneManager.ActiveSceneName), SceneManager.ActiveSceneName, now);
        }
        _generation++;
        for (int i = 0; i < _steps.Count; i++) StopCoroutine(_steps[i]);
        _steps.Clear();
        if (next == ModeState.Left)
        {
            for (int i = 0; i < _lasting.Count; i++) StopCoroutine(_lasting[i]);
            _lasting.Clear();
        }
        if (next == ModeState.Left || (was == ModeState.Won && next != ModeState.Won)) CloseWinPanel();
        if (next == ModeState.Left && Input.GetKey(Key.Escape)) _backHeld = true;
        // a round is never cut: the session's end waits for a finished board or the win
        if (!_resting && next is ModeState.RoundWon or ModeState.Won && rest != null && RestTime.Due(World))
        {
            _resting = true;
            rest.Show();
        }
        // a step of the next board waits through the re-deal; a win or leaving drops it
        if (next != ModeState.RoundWon && _nextBoard.Count > 0)
        {
            if (next == ModeState.Playing)
                for (int i = 0; i < _nextBoard.Count; i++) Run(OnTheNextFrame(_nextBoard[i]));
            _nextBoard.Clear();
        }
    }

    /// <summary>Whether the session's time ran out here: the panel stands and no further step starts.</summary>
    public bool Resting => _resting;

    /// <summary>The child leaves the screen or the scene: whatever was waiting is dropped.</summary>
    public void Leave() => MoveTo(ModeState.Left);

    /// <summary>A board (or a letter) in play afresh: whatever waited is dropped and the win panel is shut.</summary>
    public void Play()
    {
        MoveTo(ModeState.Playing);
        CloseWinPanel();
    }

    /// <summary>Starts a timed step that belongs to the current state and ends when the state moves on.</summary>
    public Coroutine Run(IEnumerator step)
    {
        if (_resting) step = Nothing();
        var co = StartCoroutine(Owned(step, _generation));
        if (co.IsRunning) _steps.Add(co);
        return co;
    }

    /// <summary>
    /// Starts a step of the board now dealt once it is in play: at once while a board is in play, else when
    /// the re-deal under way puts it in play (on the frame after). It then belongs to that state like any
    /// <see cref="Run"/>; a win or the child leaving before then drops it.
    /// </summary>
    public void RunInPlay(IEnumerator step)
    {
        if (State == ModeState.Playing) Run(step);
        else if (State == ModeState.RoundWon) _nextBoard.Add(step);
    }

    /// <summary>
    /// Starts a step that runs through the board's changes (a re-deal, a board or letter afresh, the win)
    /// and ends only when the child leaves: a line the heroes are about to say, or are saying, is not cut
    /// off because the board moved on. The step itself decides whether it still has something to say.
    /// </summary>
    public Coroutine RunThrough(IEnumerator step)
    {
        if (_resting) step = Nothing();
        _lasting.RemoveAll(static c => !c.IsRunning);
        var co = StartCoroutine(step);
        if (co.IsRunning) _lasting.Add(co);
        return co;
    }

    /// <summary>A board is complete: its re-deal routine runs, then the next board is in play.</summary>
    public Coroutine Redeal(IEnumerator resetWait)
    {
        MoveTo(ModeState.RoundWon);
        return Run(ThenPlaying(resetWait));
    }

    /// <summary>
    /// The mode is won: runs the win steps once, and beside them the re-deal they name, so that the board
    /// under the panel is dealt again. False (and nothing done) when it was already won.
    /// </summary>
    public bool Win(WinSteps steps)
    {
        if (State == ModeState.Won) return false;
        MoveTo(ModeState.Won);
        // started first, so that a re-deal waiting as long as the win deals before the panel opens
        if (steps.Redeal != null) Run(steps.Redeal());
        Run(WinSequence(steps));
        return true;
    }

    protected override void Start() => PlayRecorder.Of(World)?.RoundBegins(Time.realtimeSinceStartupAsDouble);

    protected override void Update()
    {
        if (_backHeld && !Input.GetKey(Key.Escape)) _backHeld = false;
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private static IEnumerator OnTheNextFrame(IEnumerator step)
    {
        yield return null;
        while (step.MoveNext()) yield return step.Current;
    }

    private IEnumerator Owned(IEnumerator step, int generation)
    {
        while (generation == _generation && step.MoveNext()) yield return step.Current;
    }

    private IEnumerator ThenPlaying(IEnumerator resetWait)
    {
        while (resetWait.MoveNext()) yield return resetWait.Current;
        MoveTo(ModeState.Playing);
    }

    private IEnumerator WinSequence(WinSteps steps)
    {
        if (steps.Delay > 0f) yield return new WaitForSeconds(steps.Delay);
        if (steps.Before != null)
        {
            var before = steps.Before();
            while (before.MoveNext()) yield return before.Current;
        }
        // the fanfare does not talk over a hero: the last pair's line is heard to its end, and a prompt
        // for what has just been done stops
        var voiceNow = soundManager.audioSourceTubbo;
        if (voiceNow.isPlaying && soundManager.MayBeCut) voiceNow.Stop();
        while (voiceNow.isPlaying) yield return null;
        if (steps.LogLine != null) Debug.Log(steps.LogLine);
        if (steps.Sound != null) soundManager.SoundPlay(steps.Sound);
        if (steps.ShowStars != null) steps.ShowStars();
        else for (int i = 0; i < winStars.Length; i++) winStars[i].SetActive(i < steps.Stars);
        var praise = steps.Praise;
        var starSound = steps.StarSound;
        float praiseAfter = steps.PraiseAfter, firstStarAfter = steps.FirstStarAfter;
        if (praise == null && voice != null && (praise = voice.NextPraise()) != null)
        {
            // a mode without a reward of its own gets the shared one once its fanfare has played out
            starSound ??= soundManager.OneStarComplete;
            praiseAfter = firstStarAfter = MathF.Max(0f, (steps.Sound?.length ?? 0f) - FanfareTail);
        }
        bool pop = starSound != null;
        if (pop) foreach (var star in winStars) if (star.ActiveSelf) star.LocalScale = Vector3.Zero;
        steps.OnPanel?.Invoke();
        common.GameWinPanel.SetActive(true);
        soundManager.Hushed = true;
        CorvaneSdk.OfferAdvert(steps.Advert);
        if (pop || praise != null)
        {
            var reward = Reward(praise, praiseAfter, starSound, firstStarAfter, steps.StarInterval);
            while (reward.MoveNext()) yield return reward.Current;
        }
    }

    // the fanfare's last fifth of a second is its fading ring: the praise comes in on it, leaving no gap
    private const float FanfareTail = 0.2f;

    /// <summary>The praise, and the lit stars popping in one by one, each with its sound.</summary>
    private IEnumerator Reward(AudioClip? praise, float praiseAfter, AudioClip? starSound, float firstStarAfter, float starInterval)
    {
        var lit = new List<GameObject>();
        if (starSound != null) foreach (var star in winStars) if (star.ActiveSelf) lit.Add(star);
        bool praised = praise == null;
        int popped = 0;
        float t = 0f, end = MathF.Max(praiseAfter, firstStarAfter + lit.Count * starInterval + PopSeconds);
        while (t < end)
        {
            yield return null;
            t += Time.deltaTime;
            if (!praised && t >= praiseAfter)
            {
                praised = true;
                soundManager.PraisePlay(praise!);
            }
            for (int i = 0; i < lit.Count; i++)
            {
                float since = t - (firstStarAfter + i * starInterval);
                if (since < 0f) break;
                if (i == popped)
                {
                    popped++;
                    soundManager.SoundPlay(starSound!);
                }
                if (since <= PopSeconds + Time.deltaTime) Anims.Pop(lit[i], since / PopSeconds);
            }
        }
    }

    private const float PopSeconds = 0.45f;

    private void CloseWinPanel()
    {
        var panel = common != null ? common.GameWinPanel : null;
        if (panel == null || panel.IsDestroyed) return;
        panel.SetActive(false);
        if (soundManager != null) soundManager.Hushed = false;
        // the next win lights only what it earns; the first star always stands
        for (int i = 1; i < winStars.Length; i++) winStars[i].SetActive(false);
        // a pop cut short by leaving leaves no star half grown
        foreach (var star in winStars) star.LocalScale = Vector3.One;
    }
}
