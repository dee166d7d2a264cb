namespace BrightSteps.Game;

/// <summary>
/// The grown-up's options kept in each child's settings file, beside the game's own keys. Every default is
/// 0, so a first start (or a file from before these options) plays exactly as the game always has; the
/// grown-ups' corner writes them, the games only read them.
/// </summary>
public static class ChildOptions
{
    /// <summary>1: the tracing coach also fades the guides of the capitals (the small letters and digits always have it).</summary>
    public static readonly string CoachCapitals = "Option CoachCapitals";
    /// <summary>1: letter stars count strokes right at the first try instead of seconds.</summary>
    public static readonly string NeatStars = "Option NeatStars";
    /// <summary>Minutes after which the heroes yawn and the round closes gently; 0: no limit.</summary>
    public static readonly string SessionMinutes = "Option SessionMinutes";
    /// <summary>1: one-switch play, the focus ring steps by itself and Space presses.</summary>
    public static readonly string OneSwitch = "Option OneSwitch";
    /// <summary>The one-switch step in milliseconds; 0: the usual 1500.</summary>
    public static readonly string ScanMillis = "Option ScanMillis";
    /// <summary>1: short fades instead of bounces, sways, confetti and flights.</summary>
    public static readonly string CalmMotion = "Option CalmMotion";
    /// <summary>0: captions follow the sound switch (shown while sound is off); 1: always; 2: never.</summary>
    public static readonly string Captions = "Option Captions";
    /// <summary>Per mode, the scene name appended: the level a grown-up pinned, 1-based; 0: the game chooses.</summary>
    public static readonly string LevelPin = "Option LevelPin ";

    /// <summary>1: test adverts from the next start (the command line's --ads still wins).</summary>
    public static readonly string TestAdverts = "Option TestAdverts";

    public const int DefaultScanMillis = 1500;
}
