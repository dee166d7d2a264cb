using System.Numerics;
using BrightSteps.Game;
using BrightSteps.Tests.Modes;

namespace BrightSteps.Tests.Colour;

/// <summary>
/// The colour game played through the mode rig: opened from the home menu, driven by taps at the screen
/// points of the sweets as they drift. The game's state is read only to choose which sweet to tap and
/// to check the outcome.
/// </summary>
internal sealed class ColourRig
{
    public const string Star = "sfx/star";
    public const string Right = "sfx/right";
    public const string Wrong = "sfx/wrong";
    public const string Win = "sfx/win";
    public const string Prompt = "voice/tubbo_colour";

    public ColourRig(ModeRig rig) => Rig = rig;

    public ModeRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public ButtonColorChange Game => Host.Get<ButtonColorChange>();
    public CommonModeHandler Common => Rig.Common;
    public GameObject Items => Rig.Object("Items");

    public static string HintKey => PrefsClass.ForFirstCounting + SceneNames.Colour;

    /// <summary>The scene opened from the home menu; <paramref name="hintSeen"/> as if the child had been here before.</summary>
    public static ColourRig Open(bool hintSeen = true, bool adverts = false, int seed = 12345) =>
        new(ModeRig.Open(SceneNames.Colour, seed, adverts, prefs: p => { if (hintSeen) p.SetInt(HintKey, 1); }));

    /// <summary>The sweets on the playfield (not yet removed).</summary>
    public List<ChangeSpriteofButton> Sweets()
    {
        var list = new List<ChangeSpriteofButton>();
        foreach (var o in Items.Children)
            if (!o.IsDestroyed && o.GetComponent<ChangeSpriteofButton>() is { } s) list.Add(s);
        return list;
    }

    /// <summary>When the swatch last changed colour (the chime), or -1.</summary>
    public float LastChange
    {
        get
        {
            var plays = Host.Plays;
            for (int i = plays.Count - 1; i >= 0; i--) if (plays[i].Clip == Star) return plays[i].Time;
            return -1f;
        }
    }

    /// <summary>A waiting sweet well inside the playfield, of the shown colour (or of another), or null.</summary>
    public ChangeSpriteofButton? Waiting(bool right)
    {
        foreach (var s in Sweets())
        {
            if (s.isButtonClick || s.btnColorChange == null) continue;
            var at = Host.ScreenOf(s.gameObject);
            if (at.X < 150 || at.X > 1700) continue;
            if ((s.ButtonIndex == Game.ColorIndex) == right) return s;
        }
        return null;
    }

    /// <summary>
    /// Runs until a sweet of the wanted kind drifts by far enough from the next colour change that the
    /// tap cannot straddle it, then taps it at its screen point. Returns the sweet tapped.
    /// </summary>
    public ChangeSpriteofButton TapSweet(bool right, float maxSeconds = 120f)
    {
        ChangeSpriteofButton? found = null;
        bool ok = Host.RunUntil(() =>
        {
            float change = LastChange;
            if (change < 0f || Host.Time + 0.1f >= change + ColourRules.ColourPeriod) return false;
            found = Waiting(right);
            return found != null;
        }, maxSeconds);
        if (!ok || found == null) throw new InvalidOperationException($"no {(right ? "right" : "wrong")} sweet came within {maxSeconds} s");
        Rig.Tap(found.gameObject);
        return found;
    }

    public Vector2 ScreenOf(GameObject o) => Host.ScreenOf(o);
}
