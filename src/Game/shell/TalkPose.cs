using BrightSteps.Engine;

namespace BrightSteps.Game;

/// <summary>
/// A hero who talks while his voice plays: the picture swaps between the talking and the resting face a
/// few times a second for as long as <see cref="voice"/> is playing, and rests otherwise.
/// </summary>
public sealed class TalkPose : Behaviour
{
    /// <summary>Mouth movements per second.</summary>
    public const float MouthRate = 7f;

    public AudioSource voice;
    public Image image;
    public Picture rest;
    public Picture talk;

    public bool Talking => voice != null && voice.isPlaying;

    protected override void LateUpdate()
    {
        var pose = Talking && ((int)(voice.time * MouthRate) & 1) == 0 ? talk : rest;
        if (image.sprite != pose) image.sprite = pose;
    }
}
