using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// Paints a frame's draw list into the window: finds what changed since the last frame
/// (<see cref="FrameDifference"/>), draws only those parts again with the <see cref="CommandPainter"/>, and
/// leaves the showing to the chosen <see cref="FramePresenter"/>.
/// </summary>
public sealed class CanvasPainter : IDisposable
{
    private readonly PaintTarget _target = new();
    private readonly CommandPainter _commands;
    private readonly FrameDifference _difference = new();
    private readonly StillLayers _still = new();
    private bool _drawnWhole;
    private bool[] _drawnInCopy = new bool[32];
    // each part's last opaque cover and what changed there below the still layers' depth, found once a
    // frame before the strips are drawn into the copy, for the loop that draws the parts
    private int[] _partFrom = new int[32];
    private PixelRect[] _partStale = new PixelRect[32];

    public CanvasPainter(TextureCache textures, FontCache fonts)
    {
        _commands = new CommandPainter(_target, textures, fonts);
        Presenter = Picture;
    }

    /// <summary>The three ways of presenting: in part where the window allows it, whole swaps, and the frame picture.</summary>
    public PartPresenter? Part { get; set; }
    public BackBufferPresenter Whole { get; } = new();
    public PicturePresenter Picture { get; } = new();

    /// <summary>The way the next frames are presented; changing it makes the next frame drawn whole.</summary>
    public FramePresenter Presenter
    {
        get;
        set
        {
            if (value != field) _difference.Reset();
            field = value;
        }
    }

    public TextLayoutCache Layouts => _commands.Layouts;

    /// <summary>Does ahead, on any thread, the drawing work that needs no window.</summary>
    public void Prepare() => _commands.Prepare();

    /// <summary>Window pixels drawn again for the last painted frame (the frame picture's copy aside).</summary>
    public long Redrawn { get; private set; }

    /// <summary>Window pixels the last painted frame's commands covered, layers over each other counted each time (with <see cref="CountFill"/>).</summary>
    public long Filled => _commands.Filled;

    /// <summary>Whether <see cref="Filled"/> is counted (the benchmarks' frametime probe).</summary>
    public bool CountFill
    {
        get => _commands.CountFill;
        set => _commands.CountFill = value;
    }

    /// <summary>Whether every partly redrawn frame is checked against drawing it whole (slow; for checks).</summary>
    public bool VerifyEveryFrame { get; set; }

    /// <summary>With <see cref="VerifyEveryFrame"/>: pixels of the last frame that differ from a whole redraw.</summary>
    public long VerifyDiffers { get; private set; }

    /// <summary>Forgets the last frame: the next is drawn whole (the window's buffer may have been lost).</summary>
    public void Invalidate() => _difference.Reset();

    /// <summary>
    /// Paints a frame. Only the parts that what changed since the last frame covers (before or now) are
    /// drawn again, every command clipped to them, so a small moving thing costs a small redraw.
    /// </summary>
    public void Paint(DrawList list, in Letterbox box, int frame)
    {
        _target.Box = box;
        _target.Frame = frame;
        var items = list.Items;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var presenter = Presenter;
        if (!presenter.HoldsLastFrame) _difference.Reset();
        // the copy of the still layers is taken from the back buffer, which only the part way keeps
        bool still = presenter is PartPresenter;
        if (!still) _still.Forget();
        bool whole = _difference.Next(items, w, h, in box, presenter.DrawsWhole || still && _still.WantsWholeFrame, _commands.MeasureCommand, _commands.SweepCommand);

        presenter.BeginFrame(_target, w, h);
        _drawnWhole = whole;
        _commands.ResetFilled();
        var all = new PixelRect(0, 0, w, h);
        if (whole)
        {
            _target.Clip = all;
            int depth = still && items.Length >= _still.Depth ? _still.Depth : 0;
            // under an opaque picture or panel covering the whole window nothing need be drawn (the first
            // frame's veil over the logo, say): only placed, for the frames after
            int from = depth == 0 ? _commands.LastOpaqueCover(items, all, null) : -1;
            if (from > 0) _commands.Place(items, _difference, from);
            if (from < 0) Raylib.ClearBackground(RlColor.Black);
            _commands.DrawRange(items, CommandPainter.Pass.Record, _difference, 0, depth);
            if (depth > 0)
            {
                _still.Take(all, w, h, frame);
                _still.TookWhole();
            }
            else _still.Forget();
            _commands.DrawRange(items, CommandPainter.Pass.Record, _difference, Math.Max(from, depth));
            Redrawn = w * (long)h;
        }
        else
        {
            var dirty = _difference.Dirty;
            if (_still.Ready && !_difference.KeptBelow(_still.Depth)) _still.Forget();
            int depth = _still.Ready ? _still.Depth : 0;
            int lowest = _difference.LowestChanged();
            if (depth > 0) FindCoversAndStale(items, dirty, depth, all);
            bool stripsDrawn = depth > 0 && DrawStripsIntoCopy(items, dirty, depth, all, w, h, frame);
            for (int r = 0; r < dirty.Count; r++)
            {
                var clip = dirty[r].Intersect(all);
                if (clip.IsEmpty) continue;
                ClipTo(clip);
                // under an opaque picture or panel covering the whole part, what lay before it is drawn over anyway
                int from = depth > 0 ? _partFrom[r] : _commands.LastOpaqueCover(items, clip, _difference);
                // the depth the copy has, or the one it would be taken at: whether this part could start from it,
                // with nothing or only a little below that depth changed here (a stroke painted further under
                // the finger and its sparkles)
                int at = depth > 0 ? depth : still ? Math.Min(_still.Lowest, lowest) : 0;
                var stale = depth > 0 ? _partStale[r]
                    : at >= StillLayers.LeastDepth && at != int.MaxValue ? _difference.ChangedBelowIn(at, clip) : clip;
                bool keptBelow = stale.Area * 4 < clip.Area * 3;
                if (still) _still.Saw(clip, keptBelow && from < at);
                if (stripsDrawn && _drawnInCopy[r])
                {
                    // what lies below the still layers was drawn in full here straight into their copy
                    // (a time bar's edge): the part comes from the copy, and what lies above is drawn over it
                    _still.PutBack(clip, h, frame);
                    _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, depth);
                    continue;
                }
                if (depth > 0 && keptBelow && from < depth && _still.Serves(clip))
                {
                    // Below the still layers only a little changed here, if anything (a stroke painted further
                    // under the finger and its sparkles): that little is drawn in full and taken into their
                    // copy (before this loop, straight into it); then the part comes from the copy, and what
                    // lies above them is drawn over it.
                    if (!stale.IsEmpty && !stripsDrawn)
                    {
                        DrawStill(items, stale, depth);
                        _still.Take(stale, w, h, frame);
                        ClipTo(clip);
                    }
                    _still.PutBack(clip, h, frame);
                    _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, depth);
                    continue;
                }
                if (from < 0) Raylib.ClearBackground(RlColor.Black);
                if (depth > 0 && from < depth)
                {
                    // drawn in full here; the copy of the still layers is brought up to date on the way
                    _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, Math.Max(from, 0), depth);
                    _still.Take(clip, w, h, frame);
                    _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, depth);
                    continue;
                }
                // an opaque cover above the still layers leaves their copy behind here: it is taken again later
                if (depth > 0 && _difference.ChangedBelow(depth, clip)) _still.Forget();
                _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, Math.Max(from, 0));
            }
            Redrawn = dirty.Area;
            if (still) _still.Watch(lowest, w, h);
        }
        VerifyDiffers = presenter.EndFrame(_target, _commands, items, !whole && VerifyEveryFrame);
    }

    /// <summary>
    /// Before anything is drawn into the window: brings the still layers' copy up to date in every part
    /// it holds where something below the depth changed (a stroke's strip; all of a part where most of it
    /// changed, a time bar's edge), drawn straight into the copy, all in one change of target; those parts
    /// then start from the copy. Decides each part as the loop after it does. False (nothing drawn) when
    /// the copy cannot be drawn into; the loop then draws each in the window and takes it from there.
    /// </summary>
    private bool DrawStripsIntoCopy(ReadOnlySpan<DrawCommand> items, DirtyRects dirty, int depth, PixelRect all, int w, int h, int frame)
    {
        bool ready = true, drawing = false;
        Array.Clear(_drawnInCopy);
        for (int r = 0; r < dirty.Count && ready; r++)
        {
            var clip = dirty[r].Intersect(all);
            if (clip.IsEmpty) continue;
            int from = _partFrom[r];
            var stale = _partStale[r];
            if (from < depth && _still.Serves(clip))
            {
                // where most of the part changed below the depth (a time bar's edge), all of it is drawn
                // there, as the loop would have drawn it in full and taken it into the copy
                bool most = stale.Area * 4 >= clip.Area * 3;
                if (stale.IsEmpty) continue;
                if (!drawing && !(drawing = _still.BeginDrawing(_target, w, h, frame))) return false;
                DrawStill(items, most ? clip : stale, depth);
                _drawnInCopy[r] = most;
            }
            // a part that forgets the copy (an opaque cover above it, something below changed) leaves
            // the parts after it drawn in full
            else if (from >= depth && _difference.ChangedBelow(depth, clip)) ready = false;
        }
        if (drawing) _still.EndDrawing(_target);
        return true;
    }

    /// <summary>Each part's last opaque cover and what changed in it below <paramref name="depth"/>, for this frame.</summary>
    private void FindCoversAndStale(ReadOnlySpan<DrawCommand> items, DirtyRects dirty, int depth, PixelRect all)
    {
        if (_partFrom.Length < dirty.Count)
        {
            _partFrom = new int[dirty.Count * 2];
            _partStale = new PixelRect[dirty.Count * 2];
            _drawnInCopy = new bool[dirty.Count * 2];
        }
        for (int r = 0; r < dirty.Count; r++)
        {
            var clip = dirty[r].Intersect(all);
            if (clip.IsEmpty) continue;
            _partFrom[r] = _commands.LastOpaqueCover(items, clip, _difference);
            _partStale[r] = _difference.ChangedBelowIn(depth, clip);
        }
    }

    /// <summary>Draws the commands below the still layers' depth in full in <paramref name="part"/>, from the last that covers it.</summary>
    private void DrawStill(ReadOnlySpan<DrawCommand> items, PixelRect part, int depth)
    {
        ClipTo(part);
        int from = _commands.LastOpaqueCover(items, part, _difference, depth);
        if (from < 0) Raylib.ClearBackground(RlColor.Black);
        _commands.DrawRange(items, CommandPainter.Pass.Cull, _difference, Math.Max(from, 0), depth);
    }

    private void ClipTo(PixelRect r)
    {
        _target.Clip = r;
        _target.SetScissor(r);
    }

    /// <summary>Shows the painted frame: only its redrawn parts where the way allows, unless the whole window must be shown again (it was uncovered, say).</summary>
    public void Present(bool wholeWindow) => Presenter.Present(wholeWindow, _drawnWhole, _difference.Dirty);

    /// <summary>Paints a frame the plain way, every command drawn straight into the window.</summary>
    public void PaintDirect(DrawList list, in Letterbox box, int frame)
    {
        _target.Box = box;
        _target.Frame = frame;
        FramePresenter.PaintDirect(_target, _commands, list.Items);
    }

    /// <summary>Frees what has not been needed for a while (the stroke layer, the frame picture).</summary>
    public void Trim(int frame)
    {
        _commands.Trim(frame);
        _still.Trim(frame);
        if (Picture.Trim(frame)) _difference.Reset();
    }

    public void Dispose()
    {
        _commands.Dispose();
        _still.Dispose();
        Picture.Dispose();
    }
}
