namespace BrightSteps.Game;

/// <summary>Where the shell's back and win points make the advert offer.</summary>
public static class AdvertPoint
{
    public static void Offer()
    {
    }

    public static void ShowBanner()
    {
    }
}
