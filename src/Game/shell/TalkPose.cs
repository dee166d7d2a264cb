
namespace BrightSteps.Game;

/// <summary>A hero who talks while his voice plays: the talking pose for as long as <see cref="voice"/> is playing, the resting one otherwise.</summary>
public sealed class TalkPose : Behaviour
{
    public AudioSource voice;
    public Image image;
    public Picture rest;
    public Picture talk;

    public bool Talking => voice != null && voice.isPlaying;

    protected override void LateUpdate()
    {
        var pose = Talking ? talk : rest;
        if (image.sprite != pose) image.sprite = pose;
    }
}
