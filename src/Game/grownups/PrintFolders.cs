namespace BrightSteps.Game;

/// <summary>Where the practice sheet may be saved: the grown-up picks one of these on the printing page.</summary>
public sealed record PrintFolders(IReadOnlyList<(string Label, string Folder)> Choices)
{
    /// <summary>The desktop and the documents folder of this user (their usual places on each system).</summary>
    public static PrintFolders ForThisUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string desktop = Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory);
        string documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        return new([
            ("Save on the desktop", desktop.Length > 0 ? desktop : home),
            ("Save in Documents", documents.Length > 0 ? documents : home),
        ]);
    }
}
