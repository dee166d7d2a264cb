
/*
 * Moves its object to the pointer every frame, and on each enable recolours and clears the
 * particles for the pencil in use.
 */
namespace BrightSteps.Game;

/// <summary>Keeps the drag sparkles under the finger, in the colour of the pencil in use.</summary>
public sealed class PointerFollower : Behaviour
{
    public AlphabetGUIHandler gui;
    public ParticleSystem particles;

    protected override void OnEnable()
    {
        Follow();
        var pencils = gui.colorOfPencils;
        int k = gui.CurrentAlhabetColor;
        // Pencil numbers start at 1, so 3 reads pencils[2]; a number outside the list keeps the
        // previous colours.
        if (k >= 1 && k <= pencils.Count)
        {
            var c = pencils[k - 1].pencilColor;
            // The third colour is halfway to white: a channel of 0.2 becomes 0.6.
            particles.colors = [c, Color.white, new Color((c.r + 1) / 2, (c.g + 1) / 2, (c.b + 1) / 2)];
        }
        particles.Clear();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var p = cam.ScreenPointToRay(Input.mousePosition).origin;
        gameObject.Position = new(p.X, p.Y, 0f);
    }
}
