using System.Collections;
using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// One stroke of a letter: follows the finger from press to release and turns its progress along the
/// tracing points into the stroke image's fill, drains a broken attempt, and completes the stroke at its
/// end collider. Only the letter's active stroke has this enabled.
///
/// For a child on keys, a switch or a game pad the stroke is also the focus ring's hold path: holding the
/// press moves the pencil along the stroke at <see cref="KeyPace"/>, letting go stops it where it is, and
/// the stroke keeps what is drawn until the next press carries on from there.
/// </summary>
public sealed class FillImageScript : Behaviour, IFocusHoldPath
{
    /// <summary>Canvas pixels a second the pencil travels while a key holds it.</summary>
    public const float KeyPace = 240f;

    public Image fillImage;
    public AlphabetHandler alphabethandler;
    /// <summary>The tracing points, start first; their world positions are what counts.</summary>
    public GameObject[] pos = [];
    public float[] vecSumofPoints = [];
    public float TotalCurveDistance;
    public float LastFixedDistance;
    public float initialDistance;
    public int TracingPointCounter;
    public float vec;
    public float LastDistance;
    public bool isStartDrag;
    public bool isEnd;
    public bool isImageFill;
    public bool isBlank;
    public Coroutine? coroutine;
    public AlphabetGUIHandler alphabetGUIHandler;
    /// <summary>The stroke went wrong at least once this play: begun off its dot, left its lane, or was lifted halfway.</summary>
    public bool missed;
    /// <summary>
    /// Set while the child writes the letter from memory: the pencil is followed by <see cref="MemoryWriting"/>,
    /// which judges each stroke as a whole, so this stroke's lane does not answer the finger.
    /// </summary>
    public bool freehand;
    private float _keyTravel;
    private bool _keyed, _keyLetGo;

    protected override void Start() => alphabetGUIHandler = FindObjectOfType<AlphabetGUIHandler>()!;

    protected override void Update()
    {
        if (isBlank)
        {
            fillImage.fillAmount -= Time.deltaTime;
            if (fillImage.fillAmount == 0f)
            {
                isBlank = false;
                AlphabetHandler.ResetCounter++;
                Debug.Log("Name : " + fillImage.gameObject.Name + "     " + AlphabetHandler.ResetCounter);
            }
        }

        if (Input.GetMouseButtonDown(0) && !freehand)
        {
            if (alphabetGUIHandler.isResetAlphabet) return;
            Press();
        }

        if (Input.GetMouseButton(0) && !freehand)
        {
            if (alphabetGUIHandler.isResetAlphabet) return;
            Hold();
        }

        if (Input.GetMouseButtonUp(0) && !freehand)
        {
            if (alphabetGUIHandler.isResetAlphabet) return;
            Release();
        }

        if (isEnd && !isImageFill)
        {
            fillImage.fillAmount -= Time.deltaTime;
            if (fillImage.fillAmount == 0f) isEnd = false;
        }
    }

    private Vector2 PointerWorld()
    {
        var o = World.MainCamera!.ScreenPointToRay(Input.mousePosition).origin;
        return new Vector2(o.X, o.Y);
    }

    private BoxCollider2D? ColliderAt(Vector2 p) => Physics2D.Raycast(p, Vector2.Zero).collider;

    private void Press()
    {
        var p = PointerWorld();
        var hit = ColliderAt(p);
        if (hit != null)
        {
            if (hit.tag == "StartDrag")
            {
                isStartDrag = true;
                alphabethandler.ParticleSystemDemo.SetActive(true);
            }
            if (hit.tag is "Player" or "EndDrag" && !Resuming) MissedStart();
            if (hit.tag is "Player" or "StartDrag" or "EndDrag")
            {
                var hand = Instantiate(alphabethandler.Hand_Prefab, new Vector3(p.X, p.Y, 0f));
                hand.SetParent(alphabethandler.gameObject, worldPositionStays: true);
                alphabethandler.TempHand = hand;
            }
        }

        TracingPointCounter = 0;
        LastDistance = 0f;
        LastFixedDistance = 0f;
        TotalCurveDistance = 0f;
        initialDistance = 0f;
        initialDistance = Vector2.Distance(Point(0), p);
        alphabethandler.Travel_Hand(false);
        LastDistance = initialDistance;

        vecSumofPoints = new float[pos.Length];
        for (int i = 0; i < pos.Length - 1; i++)
        {
            TotalCurveDistance += Vector2.Distance(Point(i), Point(i + 1));
            vecSumofPoints[i + 1] = TotalCurveDistance;
        }
        vec = 0f;
        LastFixedDistance = TotalCurveDistance;
        if (Resuming) Resume();

        if (coroutine != null) StopCoroutine(coroutine);
    }

    private bool Resuming => _keyed && _keyTravel > 0f;

    // a key press carries on where the last one stopped: the stroke's own start, counters and fill as they were
    private void Resume()
    {
        isStartDrag = true;
        isEnd = false;
        initialDistance = 0f;
        alphabethandler.ParticleSystemDemo.SetActive(true);
        float along = _keyTravel / CanvasPerWorld();
        int k = 0;
        while (k + 1 < vecSumofPoints.Length && vecSumofPoints[k + 1] <= along) k++;
        TracingPointCounter = k;
        vec = vecSumofPoints[k];
        LastDistance = Vector2.Distance(Point(k), PointerWorld());
    }

    private void Hold()
    {
        var p = PointerWorld();
        var hit = ColliderAt(p);
        var hand = alphabethandler.TempHand;
        if (hand != null) hand.Position = new Vector3(p.X + 0.5f, p.Y + 0.5f, 0f);

        if (hit == null)
        {
            if (isStartDrag)
            {
                alphabetGUIHandler.soundManager.SoundPlay(alphabetGUIHandler.soundManager.AlphabetfillWrong);
                missed = true;
            }
            vec = 0f;
            isStartDrag = false;
            isEnd = true;
            return;
        }

        if (!isStartDrag || isImageFill) return;

        if (hit.tag is "Player" or "StartDrag" or "EndDrag" or "TracK Number")
        {
            float d = Vector2.Distance(Point(TracingPointCounter), p);
            if (d != LastDistance) fillImage.fillAmount = (d + vec) / (LastFixedDistance - initialDistance);
            LastDistance = d;
            if (hit.tag == "TracK Number")
            {
                TracingPointCounter = hit.gameObject.GetComponent<TrackingNumber>()!.TrackNumber;
                vec = vecSumofPoints[TracingPointCounter];
            }
        }
        if (hit.tag == "EndDrag")
        {
            PartDone();
            Debug.Log("Call 1");
        }
        alphabethandler.AnimHand.SetActive(false);
    }

    private void Release()
    {
        DropHand();
        alphabethandler.ParticleSystemDemo.SetActive(false);
        var hit = ColliderAt(PointerWorld());
        isStartDrag = false;
        alphabethandler.Travel_Hand(false);
        Debug.Log("UP");
        coroutine = StartCoroutine(Travel_HandWaiting());
        if (_missedStart) alphabethandler.Travel_Hand(true);
        _missedStart = false;
        // a key let go keeps what is drawn; a finger lifted mid-stroke lets it drain as before
        if (_keyLetGo) _keyLetGo = false;
        else if (hit == null || (hit.tag != "EndDrag" && hit.tag != "Hand"))
        {
            isEnd = true;
            if (fillImage.fillAmount > 0f && !isImageFill) missed = true;
        }
        _keyed = false;
    }

    public Vector2 Begin()
    {
        _keyed = true;
        _keyLetGo = false;
        // a stroke that drained or was started afresh by the finger starts at its first point again
        if (fillImage.fillAmount <= 0f || isImageFill) _keyTravel = 0f;
        return CanvasAlong(_keyTravel);
    }

    public Vector2 Advance(float seconds)
    {
        _keyTravel += KeyPace * seconds;
        return CanvasAlong(_keyTravel);
    }

    public void End() => _keyLetGo = true;

    private float CanvasPerWorld() => World.MainCamera?.PixelsPerUnit ?? Camera.DefaultPixelsPerUnit;

    private Vector2 CanvasAlong(float distance)
    {
        var cam = World.MainCamera;
        if (pos.Length == 0) return Camera.ToCanvas(gameObject.Position, cam);
        var a = Camera.ToCanvas(pos[0].Position, cam);
        for (int i = 1; i < pos.Length; i++)
        {
            var b = Camera.ToCanvas(pos[i].Position, cam);
            float len = Vector2.Distance(a, b);
            if (distance <= len) return len > 0f ? Vector2.Lerp(a, b, distance / len) : b;
            distance -= len;
            a = b;
        }
        return a;
    }

    private bool _missedStart;

    /// <summary>A stroke begun away from its dot: a soft sound, the dot swells once, and the guide hand shows the way as the finger lifts.</summary>
    private void MissedStart()
    {
        _missedStart = true;
        missed = true;
        alphabetGUIHandler.soundManager.SoundPlay(alphabetGUIHandler.soundManager.AlphabetfillWrong);
        if (FindObjectOfType<ActiveStrokeView>()?.CueOf(this) is not { } cue) return;
        foreach (var part in cue.Children) if (part.Name is "Ring" or "Dot") Nudge.Pulse(part);
    }

    /// <summary>The stroke written from memory was right: it is complete as if traced to its end.</summary>
    public void Written() => PartDone();

    /// <summary>The stroke written from memory went wrong: the soft sound (which the grown-ups' records count) and the miss.</summary>
    public void WrittenWrong()
    {
        missed = true;
        alphabetGUIHandler.soundManager.SoundPlay(alphabetGUIHandler.soundManager.AlphabetfillWrong);
    }

    private void PartDone()
    {
        // the colour the child saw this stroke drawn in
        int c = alphabetGUIHandler.PencilNumberOf(fillImage.color);
        Debug.Log(".... : " + c);
        string key = alphabetGUIHandler.Key(PrefsClass.AlphabetColour) + alphabetGUIHandler.currentAlphabetNumber + AlphabetHandler.partCounter;
        PlayerPrefs.SetInt(key, c);
        Debug.Log("Color Set : " + PlayerPrefs.GetInt(key));
        AlphabetHandler.partCounter++;
        DropHand();
        alphabethandler.Travel_Hand(true);
        alphabetGUIHandler.soundManager.SoundPlay(alphabetGUIHandler.soundManager.AlphabetfillRight);
        alphabethandler.ParticleSystemDemo.SetActive(false);
        alphabethandler.Enable_Next(AlphabetHandler.partCounter);
        fillImage.fillAmount = 1f;
        isEnd = false;
        isImageFill = true;
    }

    private IEnumerator Travel_HandWaiting()
    {
        yield return new WaitForSeconds(2f);
        if (!isImageFill)
        {
            Debug.Log("CALLING");
            alphabethandler.Travel_Hand(true);
        }
    }

    private void DropHand()
    {
        if (alphabethandler.TempHand != null) Destroy(alphabethandler.TempHand);
        alphabethandler.TempHand = null;
    }

    private Vector2 Point(int i)
    {
        var w = pos[i].Position;
        return new Vector2(w.X, w.Y);
    }
}
