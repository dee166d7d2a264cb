
namespace BrightSteps.Game;

/// <summary>A picture group's slots. Before the first frame, and at every re-deal, the group draws its picture.</summary>
public sealed class ImageToSHOW : Behaviour
{
    public CountingMode countingMode;
    /// <summary>The group's picture slots in order; each slot's animator hops on "Play".</summary>
    public List<Image> images = new();

    protected override void Start() => RandomSprite();

    /// <summary>Draws a picture no other group has taken and shows it in every slot.</summary>
    public void RandomSprite()
    {
        var sprites = countingMode.sprites;
        if (sprites.Count == 0)
        {
            Debug.LogError("RandomSprite : no pictures to draw from, " + gameObject.Name + " keeps its picture");
            return;
        }
        int n = Random.Range(0, sprites.Count);
        for (int draws = 1; sprites[n].isUsed; draws++)
        {
            if (draws >= CountingRules.MaxDraws)
            {
                n = FreePicture(sprites, n);
                break;
            }
            n = Random.Range(0, sprites.Count);
        }
        sprites[n].isUsed = true;
        for (int k = 0; k < images.Count; k++) images[k].sprite = sprites[n].sprite;
    }

    private int FreePicture(List<SpriteHandling> sprites, int drawn)
    {
        int free = CountingRules.PickFree(0, sprites.Count, i => !sprites[i].isUsed, Random.Range(0, sprites.Count));
        if (free >= 0) return free;
        Debug.LogError("RandomSprite : no free picture left for " + gameObject.Name + ", it shows a taken one (" + drawn + ")");
        return drawn;
    }
}
