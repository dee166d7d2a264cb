
namespace BrightSteps.Game;

/// <summary>
/// A shower of confetti over the whole screen, with whatever else its object holds (a line of text):
/// <see cref="Burst"/> shows it, the emitters rain for <see cref="emitSeconds"/>, and once the last
/// pieces have fallen the object hides itself again. It ends by itself even if whatever started it is
/// gone, so nothing of it is left over the screen.
/// </summary>
public sealed class ConfettiBurst : Behaviour
{
    public ParticleSystem[] emitters = [];
    public float emitSeconds = 1.8f;
    /// <summary>The whole show, rain and fall, after which the object hides.</summary>
    public float seconds = 3.6f;

    private float _left;

    public void Burst()
    {
        gameObject.SetActive(true);
        _left = seconds;
        foreach (var e in emitters)
        {
            e.Clear();
            // calm motion: what the object holds (its line of text) shows, without the rain
            if (!Calm.On(World)) e.Play();
        }
    }

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left < seconds - emitSeconds) foreach (var e in emitters) e.Stop();
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
