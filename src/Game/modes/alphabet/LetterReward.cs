using System.Collections;
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// What the alphabet's win gives besides its stars, through the mode flow's win steps: the letter just
/// finished shown on the win panel in the colours it was traced in, a line of praise (never the one
/// heard last time), and after the last letter, once every letter has been traced, a celebration for the
/// whole alphabet before the panel opens.
/// </summary>
public sealed class LetterReward : Behaviour
{
    public AlphabetGUIHandler gui;
    /// <summary>Where the finished letter goes on the win panel; its centre is the letter's centre.</summary>
    public GameObject letterCard;
    public float letterHeight = 230f;
    public AudioClip[] praises = [];
    public AudioClip? celebrationLine;
    public ConfettiBurst? confetti;
    public float celebrationSeconds = 3f;

    public static readonly Color Rim = Color.FromHex("#E3DDF2");

    /// <summary>A praise clip other than the one heard last in any mode (the same when there is only one).</summary>
    public AudioClip? NextPraise() => ModeVoice.NextPraise(World, praises);

    /// <summary>True when letter <paramref name="n"/> is the last one and every letter has been finished.</summary>
    public bool FinishesAlphabet(int n)
    {
        int count = gui.levelManager.levelList.Count;
        if (n != count) return false;
        for (int k = 1; k <= count; k++)
            if (PlayerPrefs.GetInt(gui.Key(PrefsClass.showOnLevelalphabetFillNumber) + k) != 1) return false;
        return true;
    }

    /// <summary>Confetti, applause and the special line; the win waits for it before its panel.</summary>
    public IEnumerator Celebrate()
    {
        Debug.Log("Whole alphabet");
        confetti?.Burst();
        gui.soundManager.SoundPlay(gui.soundManager.Clapping);
        if (celebrationLine != null) gui.soundManager.TubboSoundPlay(celebrationLine);
        yield return new WaitForSeconds(celebrationSeconds);
    }

    /// <summary>Puts the letter now on the play screen on the panel, each stroke in the colour it shows there.</summary>
    public void ShowLetter()
    {
        foreach (var old in Lists.Copy(letterCard.Children)) Destroy(old);
        var letter = gui.alphabetHandler;
        var set = gui.letterSet;
        var shape = LetterBook.Get(World, set)[gui.currentAlphabetNumber - 1];
        // the set's lines fill the card as the capitals' cap height does
        float unit = letterHeight / set.Height / 100f;
        var origin = new Vector2(shape.Width / 2f, set.Middle);
        float width = letterHeight * 0.14f;
        for (int pass = 0; pass < 2; pass++)
            for (int k = 0; k < shape.Strokes.Count; k++)
            {
                var s = shape.Strokes[k];
                var chain = Lists.Map(s, p => (p - origin) * unit);
                if (LetterShape.IsRing(s)) chain = RingCurve.Between(chain, 0, chain.Length);
                var colour = pass == 0 || k >= letter.fillOrders.Count ? Rim : letter.fillOrders[k].fillImageScript.fillImage.color;
                LetterTemplate.PathImage(World, (pass == 0 ? "Rim " : "Stroke ") + k, letterCard, chain, pass == 0 ? width + 14f : width, colour);
            }
    }
}
