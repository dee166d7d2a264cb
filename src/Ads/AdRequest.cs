namespace BrightSteps.Ads;

/// <summary>One ask for an advert. Devices listed as test devices are only ever served test adverts.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device marker that stands for any simulator or emulator.</summary>
    public const string Simulator = "SIMULATOR";

    public AdRequest(IEnumerable<string> testDevices) => TestDevices = new List<string>(testDevices).ToArray();

    public IReadOnlyList<string> TestDevices { get; }
}
