namespace BrightSteps.Desktop;

/// <summary>
/// What the host tidies every second: pictures, text atlases, text layouts, the stroke layer and the frame picture not
/// drawn for a while, sounds not played, the C heap's free pages after a burst of allocation or a scene
/// change, and the data folder's lock if the folder was deleted meanwhile.
/// </summary>
public sealed class HostHousekeeping(TextureCache textures, FontCache fonts, CanvasPainter painter, DataFolderLock? folderLock, Action<string> logError)
{
    /// <summary>Frames between two rounds.</summary>
    public const int Frames = 60;

    private readonly GarbageBudget _garbage = new();
    private int _sceneChangedFrame;
    private bool _heapTrimmed;

    public AudioPlayer? Audio { get; set; }

    public void SceneLoaded(int frame)
    {
        _sceneChangedFrame = frame;
        _heapTrimmed = false;
    }

    /// <summary>Runs a round on every <see cref="Frames"/>-th frame.</summary>
    public void Tick(int frame)
    {
        if (frame % Frames != 0) return;
        // the data folder deleted while the game sits still: its lock comes back at once, not at the next log line
        if (folderLock?.TakeAgainIfGone() is { } note) logError(note);
        textures.ReleaseStale(frame, _sceneChangedFrame);
        fonts.ReleaseStale(frame);
        painter.Trim(frame);
        Audio?.ForgetUnused(frame);
        // a collection follows a burst of allocation (a screen built): the C heap's free pages go back with it
        if (_garbage.Check()) NativeHeap.Trim();
        // once a scene change has let go of the last scene's pictures, their freed memory goes back too
        if (!_heapTrimmed && frame - _sceneChangedFrame > TextureCache.ReleaseAfterFrames + Frames)
        {
            _heapTrimmed = true;
            // the new screen is built and its garbage dead: the collector compacts what lives and gives
            // back the pages it had taken while building (an ordinary collection keeps them for reuse)
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        }
    }
}
