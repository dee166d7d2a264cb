
namespace BrightSteps.Game;

/// <summary>A shared skin for text labels: font, colours and a size per text role.</summary>
[CreateAssetMenu("Flexible UI Data")]
public sealed class FlexibleUIData : DataAsset
{
    [Header("Flexible UI SubHeading")]
    public Color FontColor = Color.black;
    public Color FontOutline_Color = Color.white;
    public FontAsset? font;
    public int Heading_Size = 96;
    public int SubHeading_Size = 72;
    public int NormalText_Size = 48;
    public int ButtonText_Size = 56;
}
