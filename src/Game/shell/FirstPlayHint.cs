using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// The first-play hint of a mode: shown on the first visit of its scene, never again. The stored flag is
/// "ForFirstCounting" followed by the active scene's name.
/// </summary>
public static class FirstPlayHint
{
    // above the mode's board, below the back button: a parent can always leave
    public const int Order = ModeScene.ControlsOrder - 5;

    public static string Key(World w) => PrefsClass.ForFirstCounting + w.Scenes.GetActiveSceneName();

    /// <summary>Hides the panel when the flag is set; otherwise shows it and sets the flag. True when shown.</summary>
    public static bool ShowOnce(World w, GameObject forFirst)
    {
        string key = Key(w);
        if (w.Prefs.GetInt(key) != 0)
        {
            forFirst.SetActive(false);
            return false;
        }
        forFirst.SetActive(true);
        w.Prefs.SetInt(key, 1);
        return true;
    }

    /// <summary>
    /// The hint panel: a heading, a picture with the finger moving from <paramref name="from"/> to
    /// <paramref name="to"/> (canvas pixels; the same point taps), and a big start button.
    /// <paramref name="illustrate"/> adds the mode's own drawing under the finger; a <paramref name="carried"/>
    /// picture travels under the fingertip, the way a piece is dragged.
    /// </summary>
    public static GameObject Build(World w, string heading, string? picture, Vector2 pictureAt, Vector2 from, Vector2 to, Action onStart,
        Action<GameObject>? illustrate = null, string? carried = null, float carriedSize = 130f)
    {
        var panel = Ui.Node(w, "forFirst", null, 960, 540, 1920, 1080);
        panel.SortingOrder = Order;
        Ui.Rect(w, "Dimmer", panel, 960, 540, 1920, 1080, new Color(0.1f, 0.08f, 0.25f, 0.55f));
        Ui.Image(w, "Panel", panel, "ui/panel", 960, 540, 1180, 820).preserveAspect = false;
        Ui.Label(w, "Heading", panel, heading, 960, 240, 1000, 120, TextType.Heading);
        if (picture != null) Ui.Image(w, "Picture", panel, picture, pictureAt.X, pictureAt.Y, 200, 200);
        illustrate?.Invoke(panel);
        var carry = carried == null ? null : Ui.Image(w, "Carried", panel, carried, from.X, from.Y, carriedSize, carriedSize).gameObject;
        var finger = Ui.Image(w, "Finger", panel, "ui/hand_finger", from.X, from.Y + 60, 150, 150).gameObject;
        Anims.Attach(finger, new StateController("show", FingerClip(finger, from, to, carry)));
        Ui.Button(w, "Start", panel, "ui/btn_play", 960, 800, 240, onStart);
        return panel;
    }

    private static AnimationClip FingerClip(GameObject finger, Vector2 from, Vector2 to, GameObject? carry)
    {
        const float period = 2.2f;
        // the fingertip is drawn a little above the hand picture's centre
        var a = Ui.At(from.X + 30, from.Y + 60);
        var b = Ui.At(to.X + 30, to.Y + 60);
        var carryFrom = Ui.At(from.X, from.Y);
        var carryTo = Ui.At(to.X, to.Y);
        bool tap = from == to;
        return new AnimationClip("show", period, loop: true, (g, t) =>
        {
            float u = t / period;
            if (tap)
            {
                float press = u < 0.5f ? 0f : MathF.Sin((u - 0.5f) * 2f * MathF.PI);
                g.Position = a - new Vector3(0, press * 0.25f, 0);
                return;
            }
            float move = u < 0.15f ? 0f : u > 0.75f ? 1f : (u - 0.15f) / 0.6f;
            move = move * move * (3f - 2f * move);
            g.Position = Vector3.Lerp(a, b, move);
            if (carry != null) carry.Position = Vector3.Lerp(carryFrom, carryTo, move);
        });
    }
}
