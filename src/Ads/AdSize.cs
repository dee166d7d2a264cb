namespace BrightSteps.Ads;

/// <summary>
/// A banner's size in canvas pixels. The smart size takes the full canvas width and lets the banner
/// service choose the height from the height of the window (see <see cref="AdUnitService.SmartBannerDeviceHeight"/>).
/// </summary>
public readonly record struct AdSize(float Width, float Height)
{
    public static readonly AdSize SmartBanner = new(-1f, -1f);

    public bool IsSmart => Width < 0f && Height < 0f;
}
