
/*
 * Shows one reusable yes-or-no panel that starts hidden. Ask fills in the picture and question,
 * keeps the action and shows the panel; either button ends in Answer, which hides it and runs the
 * action only on yes.
 */
namespace BrightSteps.Game;

/// <summary>"Are you sure?" before something that cannot be undone, with the child's picture on it.</summary>
public sealed class Confirmation
{
    private readonly GameObject _panel;
    private readonly Image _picture;
    private readonly Text _question;
    /// <summary>
    /// Set from Ask until Answer; a further Ask replaces it, so only the latest question can be
    /// carried out.
    /// </summary>
    private Action? _yes;

    private Confirmation(GameObject panel, Image picture, Text question)
    {
        _panel = panel;
        _picture = picture;
        _question = question;
    }

    public static Confirmation Build(World w, GameObject parent)
    {
        var panel = Ui.Node(w, "Confirmation", null, 960, 540, 1920, 1080);
        panel.SortingOrder = 80;
        Ui.Rect(w, "Dimmer", panel, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.55f));
        Ui.Rect(w, "Card", panel, 960, 560, 1100, 560, GrownupsUi.Card, 40);
        var picture = Ui.Image(w, "Picture", panel, "avatar/1", 960, 400, 170, 170);
        var question = GrownupsUi.Text(w, "Question", panel, "", 960, 560, 1000, 100, 44, anchor: TextAnchor.MiddleCenter);
        // The button handlers capture this variable, not its value, so it may be null here as long
        // as it is assigned before a tap can arrive.
        Confirmation c = null!;
        GrownupsUi.Pill(w, "Yes", panel, "Yes", 780, 720, 280, 90, () => c.Answer(true), Color.FromHex("#e0605a"));
        GrownupsUi.Pill(w, "No", panel, "No", 1140, 720, 280, 90, () => c.Answer(false), GrownupsUi.Soft);
        c = new Confirmation(panel, picture, question);
        panel.SetActive(false);
        return c;
    }

    public void Ask(int slot, int picture, string question, Action yes)
    {
        _picture.sprite = _picture.World.Assets.Picture(ChildProfiles.PictureName(picture));
        _question.text = question;
        _yes = yes;
        _panel.SetActive(true);
    }

    /// <summary>
    /// The panel is hidden and the action cleared before it runs, so an action that asks again does
    /// not have its new question wiped.
    /// </summary>
    private void Answer(bool yes)
    {
        _panel.SetActive(false);
        var then = _yes;
        _yes = null;
        if (yes) then?.Invoke();
    }
}
