
/*
 * Caches the Text and Outline beside it on waking, then leaves the base class to trigger the
 * restyle, once on load and again every frame in the editor.
 */
namespace BrightSteps.Game;

/// <summary>A label that takes its font, size and colours from its skin by its text role.</summary>
[RequireComponent(typeof(Text), typeof(Outline))]
public sealed class FlexibleUIText : FlexibleUI
{
    public Text OriginalText;
    public Outline outline;
    public TextType texttype;

    protected override void Awake()
    {
        // Both fields must be filled before base.Awake, which calls OnSkinUI at once and writes to
        // them.
        OriginalText = GetComponent<Text>()!;
        outline = GetComponent<Outline>()!;
        base.Awake();
    }

    protected override void OnSkinUI()
    {
        int size;
        switch (texttype)
        {
            case TextType.Heading: size = skinData.Heading_Size; break;
            case TextType.SubHeading: size = skinData.SubHeading_Size; break;
            case TextType.NormalText: size = skinData.NormalText_Size; break;
            case TextType.ButtonText: size = skinData.ButtonText_Size; break;
            // A role without a case leaves the label untouched, its colours and font included.
            default: return;
        }
        OriginalText.color = skinData.FontColor;
        OriginalText.fontSize = size;
        outline.effectColor = skinData.FontOutline_Color;
        OriginalText.font = skinData.font;
    }
}
