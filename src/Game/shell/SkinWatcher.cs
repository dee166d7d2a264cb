
/*
 * Polls the skin file's last write time and, when it differs from the remembered stamp, applies
 * the file to the one skin object the world's labels share.
 */
namespace BrightSteps.Game;

/// <summary>In authoring mode, re-reads the skin file when it changes so labels follow it while the game runs.</summary>
public sealed class SkinWatcher : Behaviour
{
    private DateTime _stamp;
    private float _nextCheck;

    protected override void Start() => _stamp = Stamp();

    protected override void Update()
    {
        if (!Application.isEditor || Time.realtimeSinceStartup < _nextCheck) return;
        _nextCheck = Time.realtimeSinceStartup + 0.5f;
        var now = Stamp();
        if (now == _stamp) return;
        // Stored before the read, so a file that fails to apply is reported once and not tried
        // again until its write time changes.
        _stamp = now;
        try
        {
            SkinLoader.Apply(SkinLoader.Get(World), DataFile.ReadText(SkinLoader.FilePath(World), AssetCatalog.MaxDataBytes), World);
            Debug.Log("Skin reloaded");
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            Debug.Log("Skin not reloaded: " + ex.Message);
        }
    }

    private DateTime Stamp()
    {
        var path = SkinLoader.FilePath(World);
        // A missing file gives the default date, so its removal or return counts as a change.
        return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;
    }
}
