using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The template mode's component: deals a board, judges each tap through <see cref="TemplateRules"/>,
/// fills a star for a right one and lets the mode flow run the re-deal and, at the last star, the win.
/// </summary>
public sealed class TemplateMode : Behaviour
{
    public CommonModeHandler CommonMode;
    public SoundManager soundManager;
    public List<Image> answers = new();
    public Text question;
    public StarRow stars;
    public int[] numbers = [];
    public int right;
    public int boardsWon;

    private ModeFlow Flow => CommonMode.Flow;

    protected override void Awake() => Deal();

    public void Deal()
    {
        (numbers, right) = TemplateRules.Deal(Random);
        for (int i = 0; i < answers.Count; i++) answers[i].sprite = World.Assets.Picture("ui/tile_" + numbers[i]);
        question.text = "Tap the " + numbers[right] + "!";
    }

    /// <summary>Bound to answer button <paramref name="place"/>.</summary>
    public void Tap(int place)
    {
        // a board already answered waits for its re-deal or the win
        if (Flow.State != ModeState.Playing) return;
        if (!TemplateRules.IsRight(place, right))
        {
            soundManager.SoundPlay(soundManager.Wrong);
            return;
        }
        soundManager.SoundPlay(soundManager.Right);
        stars.Fill(boardsWon);
        boardsWon++;
        if (boardsWon < TemplateRules.BoardsToWin) Flow.Redeal(Redeal());
        else Flow.Win(new WinSteps { Delay = TemplateRules.WinSeconds, Sound = soundManager.Win, Stars = 3 });
    }

    private IEnumerator Redeal()
    {
        yield return new WaitForSeconds(TemplateRules.RedealSeconds);
        Deal();
    }
}
