using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// One coloured item: it takes a random colour, drifts across the playfield on its own animation, and
/// once tapped flies to Tubbo (the shown colour) or into the dustbin (another), where it is removed.
/// An item nobody taps is removed when it has drifted off the playfield.
/// </summary>
public sealed class ChangeSpriteofButton : Behaviour
{
    public GameObject fixedPos;
    public GameObject DustbinPos;
    public Image img;
    public Picture[] sprites = [];
    public bool isButtonClick;
    public int ButtonIndex;
    public ButtonColorChange btnColorChange;
    public bool isMatch;
    public bool isOnce;

    protected override void Start()
    {
        // the sweets' pictures are the level's colours, so any of them may come
        ButtonIndex = Random.Range(0, sprites.Length);
        img.sprite = sprites[ButtonIndex];
        btnColorChange = FindObjectOfType<ButtonColorChange>()!;
        fixedPos = btnColorChange.TubboPos;
        DustbinPos = btnColorChange.DustbinPos;
    }

    /// <summary>The item's button.</summary>
    public void OnButtonClick()
    {
        isMatch = ButtonIndex == btnColorChange.ColorIndex;
        gameObject.LocalScale = ColourRules.TappedScale;
        isButtonClick = true;
        Debug.Log(isMatch.ToString());
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        btnColorChange.ButtonClick(ButtonIndex);
    }

    protected override void Update()
    {
        if (!isButtonClick)
        {
            if (ColourRules.HasLeftPlayfield(Camera.WorldToCanvas(gameObject.Position), ItemSize)) Destroy(gameObject);
            return;
        }
        var target = isMatch ? fixedPos : DustbinPos;
        var to = target.Position.XY();
        var at = Vec.MoveTowards(gameObject.Position.XY(), to, ColourRules.FlightSpeed * Time.deltaTime);
        gameObject.Position = new Vector3(at.X, at.Y, 0f);
        float reach = target == fixedPos ? ColourRules.ArrivedAtTubbo : ColourRules.ArrivedAtDustbin;
        if (Vec.Distance(at, to) < reach)
        {
            gameObject.LocalScale = ColourRules.ArrivedScale;
            BtnDestroy(ColourRules.ArrivalCode);
        }
    }

    public void BtnDestroy(int i)
    {
        if (i == ColourRules.ArrivalCode && !isOnce)
        {
            isOnce = true;
            if (isMatch)
            {
                Debug.Log("EAt CALL");
                btnColorChange.TubboAnim.SetTrigger(ColourRules.EatTrigger);
            }
            else
            {
                Debug.Log("Dust CALL");
                btnColorChange.DustbinAnim.SetTrigger(ColourRules.DustTrigger);
            }
        }
        Destroy(gameObject, ColourRules.RemovalDelay);
    }

    /// <summary>The item's larger side on the canvas, in pixels.</summary>
    private float ItemSize
    {
        get
        {
            var s = gameObject.LossyScale;
            return MathF.Max(gameObject.Size.X * MathF.Abs(s.X), gameObject.Size.Y * MathF.Abs(s.Y));
        }
    }
}
