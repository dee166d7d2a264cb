namespace BrightSteps.Ads;

/// <summary>Which edge of the game's canvas a banner sits on.</summary>
public enum AdPosition { Top, Bottom }
