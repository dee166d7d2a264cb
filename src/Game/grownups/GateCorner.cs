
namespace BrightSteps.Game;

/// <summary>
/// The home menu's lower left corner: the small key a grown-up holds to reach the grown-ups' corner, and
/// beside it the sign that tells the child a grown-up can see her stars (nobody watches in secret).
/// </summary>
public static class GateCorner
{
    public const float KeyX = 72, KeyY = 1008, KeySize = 96;

    public static void Build(World w, Action clicked)
    {
        var ring = Ui.Image(w, "GateRing", null, "avatar/ring", KeyX, KeyY, KeySize + 34, KeySize + 34);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        var key = Ui.Image(w, "GrownupsKey", null, "avatar/grownups", KeyX, KeyY, KeySize, KeySize);
        key.color = Color.white.WithAlpha(0.85f);
        Ui.Image(w, "GrownupSign", null, "avatar/watch", KeyX + 110, KeyY, 86, 86).color = Color.white.WithAlpha(0.9f);

        var panel = Ui.Node(w, "GatePanel", null, 960, 540, 1920, 1080);
        panel.SortingOrder = 90;
        var gate = key.gameObject.AddComponent<GrownupGate>();
        var dimmer = Ui.Rect(w, "Dimmer", panel, 960, 540, 1920, 1080, new Color(0.12f, 0.1f, 0.3f, 0.6f));
        dimmer.gameObject.AddComponent<Button>().onClick.AddListener(gate.Close);
        var card = Ui.Image(w, "Panel", panel, "ui/panel", 960, 560, 1320, 700);
        card.preserveAspect = false;
        card.raycastTarget = true; // a tap on the card itself is no answer, and closes nothing

        // the question without words: bars growing towards the tallest, which is marked
        float[] heights = [40, 70, 100, 130];
        for (int i = 0; i < heights.Length; i++)
        {
            bool top = i == heights.Length - 1;
            Ui.Image(w, "Bar", panel, null, 840 + i * 80, 460 - heights[i] / 2, 54, heights[i], Ui.Hex(top ? "#ffb300" : "#b9aecb")).cornerRadius = 10;
        }
        Ui.Image(w, "Pointer", panel, "ui/hand_finger", 1170, 360, 110, 110);

        var labels = new Text[GateQuestion.Choices];
        for (int i = 0; i < GateQuestion.Choices; i++)
        {
            int choice = i;
            float x = 960 + (i - 1.5f) * 270;
            var tile = Ui.Rect(w, "Number " + (i + 1), panel, x, 630, 220, 190, Ui.Hex("#ffffff"), 30);
            var b = tile.gameObject.AddComponent<Button>();
            b.onClick.AddListener(clicked);
            b.onClick.AddListener(() => gate.Choose(choice));
            labels[i] = Ui.Label(w, "Digits", tile.gameObject, "", x, 630, 220, 190, TextType.Heading);
        }
        var dots = new Image[GrownupGate.Questions];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Ui.Image(w, "Dot", panel, null, 960 + (i - (dots.Length - 1) / 2f) * 60, 820, 36, 36, Ui.Hex("#d7d0e6"));
            dots[i].cornerRadius = 18;
        }

        gate.holdRing = ring;
        gate.keyCentre = new System.Numerics.Vector2(KeyX, KeyY);
        gate.keyRadius = KeySize / 2 + 12;
        gate.questionPanel = panel;
        gate.numberLabels = labels;
        gate.progressDots = dots;
        panel.SetActive(false);
    }
}
