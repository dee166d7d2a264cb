namespace BrightSteps.Game;

/// <summary>Where the practice sheet may be saved: the grown-up picks one of these on the printing page.</summary>
public sealed record PrintFolders(IReadOnlyList<(string Label, string Folder)> Choices)
{
    /// <summary>The desktop and the documents folder of this user (their usual places on each system).</summary>
    public static PrintFolders ForThisUser() => From(
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory),
        Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments));

    /// <summary>
    /// A folder the system does not have falls back to the home folder; without a home folder either (the
    /// system answers "" for a home that does not exist) there is nowhere to save, and the page says so
    /// instead of offering a button that cannot work.
    /// </summary>
    public static PrintFolders From(string home, string desktop, string documents)
    {
        var choices = new List<(string, string)>();
        void Add(string label, string folder)
        {
            folder = folder.Length > 0 ? folder : home;
            if (folder.Length > 0) choices.Add((label, folder));
        }
        Add("Save on the desktop", desktop);
        Add("Save in Documents", documents);
        return new(choices);
    }
}
