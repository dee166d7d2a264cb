namespace BrightSteps.Game;

/// <summary>
/// One question of the grown-ups' gate: four different two-digit numbers, the grown-up taps the largest.
/// Two-digit numbers of the same length keep a child who knows "the longer one" or "the big 9" from
/// guessing; a new pair of questions is drawn every time the gate opens.
/// </summary>
public sealed class GateQuestion
{
    public const int Choices = 4;

    public int[] Numbers { get; }
    public int Answer { get; }

    public GateQuestion(Random random)
    {
        var numbers = new int[Choices];
        for (int i = 0; i < Choices; i++)
        {
            int n;
            do n = random.Next(10, 100);
            while (Array.IndexOf(numbers, n, 0, i) >= 0);
            numbers[i] = n;
        }
        Numbers = numbers;
        int largest = 0;
        for (int i = 1; i < Choices; i++) if (numbers[i] > numbers[largest]) largest = i;
        Answer = largest;
    }

    public bool IsRight(int choice) => choice == Answer;
}
