using System.Text;

namespace BrightSteps.Game;

/// <summary>
/// The children who play on this computer, up to six, each with a picture, an optional name typed by a
/// grown-up, and a settings file of her own with every key of the game.
///
/// The first child's file is the data folder's own "settings.txt", exactly where it always was: a family
/// that upgrades finds its child's progress untouched, and every rule of the settings store (check line,
/// previous good file, damaged file moved aside, an unwritable folder that plays on) keeps holding for it.
/// Each further child's file is "settings.txt" in her folder "child-N" under the data folder, kept by the
/// same store. The list itself (who exists, her picture and name, who plays now) is "children.txt" beside
/// them, kept by that store too, so a damaged list is repaired the same way and never stops the game.
/// </summary>
public sealed class ChildProfiles
{
    public const int MaxChildren = 6;
    public const int PictureCount = 6;
    public const int MaxNameLength = 12;
    public const string ListFileName = "children.txt";
    public const string SettingsFileName = "settings.txt";

    private const string CurrentKey = "Current";
    private readonly StoredSettings _list;
    private readonly Func<int, ISettingsStore> _storeFor;
    private readonly Action<int>? _forget;
    private readonly ISettingsStore?[] _stores = new ISettingsStore?[MaxChildren + 1];

    private ChildProfiles(ISettingsStore list, GameLog? log, Func<int, ISettingsStore> storeFor, Action<int>? forget)
    {
        _list = new StoredSettings(list, log);
        _storeFor = storeFor;
        _forget = forget;
        if (!Exists(Current)) _list.SetInt(CurrentKey, 1);
    }

    /// <summary>The profiles of a data folder; nothing is written until something changes.</summary>
    public static ChildProfiles InFolder(string dataDir, GameLog? log, Func<string, bool>? knownKey = null)
    {
        string root = Path.GetFullPath(dataDir);
        return new ChildProfiles(new FileSettingsStore(Path.Combine(root, ListFileName), log), log,
            slot => new FileSettingsStore(SettingsPath(root, slot), log, knownKey),
            slot => ForgetFolder(root, slot, log));
    }

    /// <summary>Profiles kept in memory (tests); the first child's store is the given one.</summary>
    public static ChildProfiles InMemory(ISettingsStore firstChild, ISettingsStore? list = null) =>
        new(list ?? new MemorySettingsStore(), null, slot => slot == 1 ? firstChild : new MemorySettingsStore(), null);

    public static string SettingsPath(string dataDir, int slot) =>
        slot == 1 ? Path.Combine(dataDir, SettingsFileName) : Path.Combine(dataDir, FolderName(slot), SettingsFileName);

    public static string FolderName(int slot) => "child-" + slot;

    /// <summary>The child who plays now (1 to 6).</summary>
    public int Current => _list.GetInt(CurrentKey, 1);

    /// <summary>The children there are, in the order they were given places; the first child always exists.</summary>
    public List<int> Children
    {
        get
        {
            var all = new List<int>(MaxChildren);
            for (int slot = 1; slot <= MaxChildren; slot++) if (Exists(slot)) all.Add(slot);
            return all;
        }
    }

    public int Count => Children.Count;

    public bool Exists(int slot) => slot == 1 || (slot is > 1 and <= MaxChildren && _list.GetInt(PictureKey(slot)) > 0);

    /// <summary>Her picture, 1 to <see cref="PictureCount"/> (the first child has the first until one is chosen).</summary>
    public int Picture(int slot) => Math.Clamp(_list.GetInt(PictureKey(slot), 1), 1, PictureCount);

    public static string PictureName(int picture) => "avatar/" + picture;

    /// <summary>Her name as the grown-up typed it; empty when none was given.</summary>
    public string Name(int slot)
    {
        string prefix = NamePrefix(slot);
        foreach (var kv in _list.All)
            if (kv.Value == 1 && kv.Key.StartsWith(prefix, StringComparison.Ordinal)) return kv.Key[prefix.Length..];
        return "";
    }

    /// <summary>The settings store of that child.</summary>
    public ISettingsStore StoreFor(int slot)
    {
        if (!Exists(slot)) throw new ArgumentOutOfRangeException(nameof(slot), slot, "no such child");
        return _stores[slot] ??= _storeFor(slot);
    }

    /// <summary>Gives a new child a place; her number, or 0 when six children play already.</summary>
    public int Add(int picture, string name = "")
    {
        for (int slot = 2; slot <= MaxChildren; slot++)
        {
            if (Exists(slot)) continue;
            _stores[slot] = null;
            _list.SetInt(PictureKey(slot), Math.Clamp(picture, 1, PictureCount));
            Rename(slot, name);
            Save();
            // her folder may still hold the settings of a child taken away when it could not be deleted
            if (StoreFor(slot).Load().Count > 0) StartAfresh(slot);
            return slot;
        }
        return 0;
    }

    public void SetPicture(int slot, int picture)
    {
        if (!Exists(slot)) return;
        _list.SetInt(PictureKey(slot), Math.Clamp(picture, 1, PictureCount));
        Save();
    }

    public void Rename(int slot, string name)
    {
        if (!Exists(slot)) return;
        string prefix = NamePrefix(slot);
        foreach (var key in KeysStartingWith(prefix)) _list.SetInt(key, 0);
        string clean = CleanName(name);
        if (clean.Length > 0) _list.SetInt(prefix + clean, 1);
        Save();
    }

    /// <summary>Takes a child away with her settings (not the first child: she is the one the game started with).</summary>
    public bool Remove(int slot, World? world = null)
    {
        if (slot == 1 || !Exists(slot)) return false;
        if (slot == Current) SwitchTo(1, world);
        _list.SetInt(PictureKey(slot), 0);
        foreach (var key in KeysStartingWith(NamePrefix(slot))) _list.SetInt(key, 0);
        Save();
        _stores[slot] = null;
        _forget?.Invoke(slot);
        if (world != null) PlayRecorder.Of(world)?.Database.Forget(slot);
        return true;
    }

    /// <summary>Makes another child the one who plays; the world (when given) changes to her settings at once.</summary>
    public void SwitchTo(int slot, World? world = null)
    {
        if (!Exists(slot) || slot == Current) return;
        if (world != null) PlayRecorder.Of(world)?.ChildChanged();
        _list.SetInt(CurrentKey, slot);
        Save();
        world?.UseSettings(StoreFor(slot));
        world?.Log.Info("Child profile: " + slot);
    }

    /// <summary>Starts a child afresh: her settings file holds nothing any more (a first start for her).</summary>
    public void StartAfresh(int slot, World? world = null)
    {
        if (!Exists(slot)) return;
        var store = StoreFor(slot);
        bool playing = world != null && slot == Current;
        // what the game still holds for her is let go first, so that it is not saved over the empty file
        if (playing) world!.UseSettings(new MemorySettingsStore());
        try { store.Save(new Dictionary<string, int>()); }
        catch (IOException ex) { world?.Log.Error($"Child {slot} could not be started afresh: {ex.Message}"); }
        if (playing) world!.UseSettings(store);
        if (world != null) PlayRecorder.Of(world)?.Database.Forget(slot);
    }

    /// <summary>Letters, digits, spaces, hyphens and apostrophes, at most <see cref="MaxNameLength"/> of them.</summary>
    public static string CleanName(string name)
    {
        var sb = new StringBuilder(MaxNameLength);
        foreach (char c in name.Trim())
        {
            if (sb.Length == MaxNameLength) break;
            if (char.IsLetterOrDigit(c) || c is '-' or '\'') sb.Append(c);
            else if (c == ' ' && sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        return sb.ToString().TrimEnd();
    }

    /// <summary>Writes the list now (a change is kept at once; a failed save is tried again with the next change).</summary>
    public bool Save() => _list.Save();

    private List<string> KeysStartingWith(string prefix)
    {
        var keys = new List<string>();
        foreach (var kv in _list.All) if (kv.Value != 0 && kv.Key.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(kv.Key);
        return keys;
    }

    private static string PictureKey(int slot) => $"Child {slot} Picture";
    private static string NamePrefix(int slot) => $"Child {slot} Name ";

    private static void ForgetFolder(string root, int slot, GameLog? log)
    {
        string folder = Path.Combine(root, FolderName(slot));
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"The folder of child {slot} could not be taken away ({ex.Message}); she is gone from the list all the same");
        }
    }
}
