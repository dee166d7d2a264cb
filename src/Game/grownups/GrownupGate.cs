
namespace BrightSteps.Game;

/// <summary>
/// The way into the grown-ups' corner: the small key in the home menu's corner held down for
/// <see cref="HoldSeconds"/> (a ring fills around it), then <see cref="Questions"/> questions in a row, each
/// "tap the largest of four numbers", shown without a word: the numbers, and beside them bars that grow
/// towards the tallest. A wrong tap, a tap beside the numbers or the back key (see <see cref="HomeCorners"/>) closes the gate; it opens
/// again only by holding the key again, with new numbers. A child tapping at random never gets in: her taps
/// are too short to open it, and one who watched a grown-up hold it still meets numbers she cannot order.
/// </summary>
public sealed class GrownupGate : Behaviour
{
    public const float HoldSeconds = 2f;
    public const int Questions = 2;
    public const string OpenedLine = "Grown-ups' gate passed";

    public Image holdRing;
    public GameObject questionPanel;
    public Text[] numberLabels = [];
    public Image[] progressDots = [];
    /// <summary>Where the gate leads; the grown-ups' corner.</summary>
    public string scene = SceneNames.Grownups;

    private bool _holding;
    private float _held;
    private int _asked;
    private GateQuestion? _question;
    private System.Random? _random;

    public GateQuestion? Question => _question;
    public bool IsAsking => questionPanel.ActiveSelf;

    protected override void Awake()
    {
        // the game's seeded source picks the seed, so a test can replay a gate; each opening draws anew
        _random = new System.Random(Random.Range(0, int.MaxValue));
        holdRing.fillAmount = 0f;
        questionPanel.SetActive(false);
    }

    /// <summary>The key's centre and reach in canvas pixels.</summary>
    public System.Numerics.Vector2 keyCentre;
    public float keyRadius;

    // The key reads the finger itself instead of taking presses: it is no stop of the focus ring, so keys,
    // a game pad or one switch never wander into the gate, and the home menu steps exactly as it always has.
    private bool OnKey()
    {
        var p = Input.mousePosition;
        return System.Numerics.Vector2.Distance(new(p.X, p.Y), keyCentre) <= keyRadius;
    }

    protected override void Update()
    {
        if (IsAsking) return;
        if (!_holding)
        {
            if (!Input.GetMouseButtonDown(0) || !OnKey()) return;
            _holding = true;
            _held = 0f;
        }
        if (!Input.GetMouseButton(0) || !OnKey())
        {
            _holding = false;
            holdRing.fillAmount = 0f;
            return;
        }
        _held += Time.deltaTime;
        holdRing.fillAmount = _held / HoldSeconds;
        if (_held < HoldSeconds) return;
        _holding = false;
        holdRing.fillAmount = 0f;
        _asked = 0;
        questionPanel.SetActive(true);
        Ask();
    }

    /// <summary>A number tapped: right asks the next question or opens the corner; wrong closes the gate.</summary>
    public void Choose(int choice)
    {
        if (!IsAsking || _question == null) return;
        if (!_question.IsRight(choice)) { Close(); return; }
        _asked++;
        if (_asked < Questions) { Ask(); return; }
        Close();
        Debug.Log(OpenedLine);
        SceneManager.LoadScene(scene);
    }

    /// <summary>A tap beside the numbers closes the gate.</summary>
    public void Close()
    {
        questionPanel.SetActive(false);
        _question = null;
    }

    private void Ask()
    {
        _question = new GateQuestion(_random!);
        for (int i = 0; i < numberLabels.Length; i++) numberLabels[i].text = WholeNumbers.Text(_question.Numbers[i]);
        for (int i = 0; i < progressDots.Length; i++) progressDots[i].color = i < _asked ? Ui.Hex("#4caf50") : Ui.Hex("#d7d0e6");
    }
}
