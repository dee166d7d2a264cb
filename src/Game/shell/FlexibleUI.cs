
namespace BrightSteps.Game;

/// <summary>Base of skinnable elements: restyles itself from its skin when it loads, and every frame in authoring mode.</summary>
public class FlexibleUI : Behaviour
{
    public FlexibleUIData skinData;

    protected virtual void OnSkinUI() { }

    protected override void Awake() => OnSkinUI();

    protected override void Update()
    {
        if (Application.isEditor) OnSkinUI();
    }
}
