using System.Collections;

namespace BrightSteps.Game;

/// <summary>
/// The template mode's component: shows the board <see cref="TemplateBoard"/> deals, hands it each tap,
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

    /// <summary>The rules of the board; the component only shows and sounds what they answer.</summary>
    public TemplateBoard Board => _board ??= new TemplateBoard(Random, line => Debug.Log(line));

    private TemplateBoard? _board;

    protected override void Awake() => Deal();

    public void Deal()
    {
        Board.Deal();
        numbers = [.. Board.Numbers];
        right = Board.Right;
        for (int i = 0; i < answers.Count; i++) answers[i].sprite = World.Assets.Picture("ui/tile_" + numbers[i]);
        question.text = "Tap the " + Board.Asked + "!";
    }

    /// <summary>Bound to answer button <paramref name="place"/>.</summary>
    public void Tap(int place)
    {
        var answer = Board.Tap(place);
        // a board already answered waits for its re-deal or the win
        if (answer == TemplateTap.Answered) return;
        if (answer == TemplateTap.Wrong)
        {
            soundManager.SoundPlay(soundManager.Wrong);
            return;
        }
        soundManager.SoundPlay(soundManager.Right);
        stars.Fill(boardsWon);
        boardsWon = Board.BoardsWon;
        if (answer == TemplateTap.Right) Flow.Redeal(Redeal());
        else Flow.Win(new WinSteps { Delay = TemplateRules.WinSeconds, Sound = soundManager.Win, Stars = 3 });
    }

    private IEnumerator Redeal()
    {
        yield return new WaitForSeconds(TemplateRules.RedealSeconds);
        Deal();
    }
}
