namespace BrightSteps.Ads;

/// <summary>What a watched rewarded video offers; the game decides whether to grant anything.</summary>
public sealed class AdReward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;
    public string Type { get; } = type;
}
