namespace BrightSteps.Game;

/// <summary>What a tap on the template's board comes to.</summary>
public enum TemplateTap
{
    /// <summary>Not the number asked for: nothing changes, the child tries again.</summary>
    Wrong,
    /// <summary>The number asked for, and more boards to go: the next one is dealt after a pause.</summary>
    Right,
    /// <summary>The number asked for on the last board: the mode is won.</summary>
    Won,
    /// <summary>The board was already answered; the tap counts for nothing until the next deal.</summary>
    Answered,
}

/// <summary>
/// The template's rules apart from the scene: the deal (<see cref="TemplateRules.Answers"/> different
/// numbers from 1 to 9 and the place of the one to find), the judging of a tap and the count of boards
/// won. It knows no scene object; the component shows what it answers.
/// </summary>
public sealed class TemplateBoard
{
    private readonly RandomSource _random;
    private readonly Action<string> _log;
    private readonly int[] _numbers = new int[TemplateRules.Answers];
    private bool _answered = true;

    public TemplateBoard(RandomSource random, Action<string> log)
    {
        _random = random;
        _log = log;
    }

    /// <summary>The number on each place, left to right.</summary>
    public IReadOnlyList<int> Numbers => _numbers;
    /// <summary>The place of the number asked for.</summary>
    public int Right { get; private set; }
    public int Asked => _numbers[Right];
    public int BoardsWon { get; private set; }
    public bool Won => BoardsWon >= TemplateRules.BoardsToWin;

    public void Deal()
    {
        for (int i = 0; i < _numbers.Length; i++)
        {
            int n;
            do n = _random.Range(1, 10);
            while (Array.IndexOf(_numbers, n, 0, i) >= 0);
            _numbers[i] = n;
        }
        Right = _random.Range(0, _numbers.Length);
        _answered = false;
        _log("Template deal : " + string.Join(" ", _numbers) + " ask " + Asked);
    }

    /// <summary>Judges a tap on <paramref name="place"/> and, when it is right, counts the board won.</summary>
    public TemplateTap Tap(int place)
    {
        if (_answered || Won) return TemplateTap.Answered;
        if (!TemplateRules.IsRight(place, Right)) return TemplateTap.Wrong;
        _answered = true;
        BoardsWon++;
        return Won ? TemplateTap.Won : TemplateTap.Right;
    }
}
