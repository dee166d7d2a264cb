namespace BrightSteps.Ads;

/// <summary>The words for an <see cref="AdsMode"/>, one reading for the command line and the advert settings file alike.</summary>
public static class AdsModes
{
    /// <summary>The words understood, for messages.</summary>
    public const string Choices = "on, off or fail";

    /// <summary>"on", "off" or "fail", in any letter case; null for anything else.</summary>
    public static AdsMode? Parse(string? text) => text?.ToLowerInvariant() switch
    {
        "on" => AdsMode.On,
        "off" => AdsMode.Off,
        "fail" => AdsMode.Fail,
        _ => null,
    };
}
