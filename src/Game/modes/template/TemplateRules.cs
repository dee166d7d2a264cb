
namespace BrightSteps.Game;

/// <summary>
/// The template mode's rules as plain numbers and small functions, tested as tables: three number tiles,
/// the child taps the one Tubbo names; three right taps win.
/// </summary>
public static class TemplateRules
{
    public const int Answers = 3;
    public const int BoardsToWin = 3;
    /// <summary>Seconds between a right tap and the next board.</summary>
    public const float RedealSeconds = 1f;
    /// <summary>Seconds between the last right tap and the win panel.</summary>
    public const float WinSeconds = 1f;

    /// <summary>
    /// A board: <see cref="Answers"/> different numbers from 1 to 9 and the place of the one to find.
    /// </summary>
    public static (int[] Numbers, int Right) Deal(RandomSource random)
    {
        var numbers = new int[Answers];
        for (int i = 0; i < Answers; i++)
        {
            int n;
            do n = random.Range(1, 10);
            while (Array.IndexOf(numbers, n, 0, i) >= 0);
            numbers[i] = n;
        }
        return (numbers, random.Range(0, Answers));
    }

    /// <summary>A tap on place <paramref name="tapped"/> is right when it is the place of the number asked for.</summary>
    public static bool IsRight(int tapped, int right) => tapped == right;
}
