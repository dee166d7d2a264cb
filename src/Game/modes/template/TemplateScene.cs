
namespace BrightSteps.Game;

/// <summary>
/// The template mode's scene: the shared mode frame (camera, background, back button, sounds, win panel,
/// flow), a row of stars, the question and three answer tiles.
/// </summary>
public static class TemplateScene
{
    public const float AnswerY = 640f, AnswerStep = 360f, AnswerSize = 260f;

    public static void Build(World w)
    {
        var frame = ModeScene.Build(w, "bg/counting", []);
        var mode = w.CreateObject("TemplateMode").AddComponent<TemplateMode>();
        mode.CommonMode = frame.Common;
        mode.soundManager = frame.Sound;
        mode.stars = StarRow.Build(w, null, TemplateRules.BoardsToWin, 960, 130, 110);
        mode.question = Ui.Label(w, "Question", null, "", 960, 330, 1100, 130, TextType.Heading);
        for (int i = 0; i < TemplateRules.Answers; i++)
        {
            int place = i;
            float x = 960 + (i - (TemplateRules.Answers - 1) / 2f) * AnswerStep;
            var button = Ui.Button(w, "Answer " + (i + 1), null, "ui/tile_1", x, AnswerY, AnswerSize, () => mode.Tap(place));
            mode.answers.Add(button.GetComponent<Image>()!);
        }
    }
}
