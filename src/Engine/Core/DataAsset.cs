namespace BrightSteps.Engine.Core;

/// <summary>Base of shared data assets that are not scene objects (skins and the like).</summary>
public abstract class DataAsset
{
    public string name { get; set; } = "";
}
