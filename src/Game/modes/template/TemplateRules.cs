namespace BrightSteps.Game;

/// <summary>
/// The template mode's rules as plain numbers and small functions: three number tiles, the child taps the
/// one asked for; three right taps win. <see cref="TemplateBoard"/> plays a board by them.
/// </summary>
public static class TemplateRules
{
    public const int Answers = 3;
    public const int BoardsToWin = 3;
    /// <summary>Seconds between a right tap and the next board.</summary>
    public const float RedealSeconds = 1f;
    /// <summary>Seconds between the last right tap and the win panel.</summary>
    public const float WinSeconds = 1f;

    /// <summary>A tap on place <paramref name="tapped"/> is right when it is the place of the number asked for.</summary>
    public static bool IsRight(int tapped, int right) => tapped == right;
}
