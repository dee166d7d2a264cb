
namespace BrightSteps.Desktop;

/// <summary>
/// When the host paints a frame, and when it must draw and show it whole. A settled screen is not
/// painted at all; a changed one is; and for a few frames after anything that may have cost the window its
/// picture (the first frames, a resize, full screen toggled, the window uncovered) every frame is painted
/// and shown whole. Knows nothing of windows: the host tells it what happened.
/// </summary>
public sealed class RedrawPolicy
{
    /// <summary>Frames swapped whole after the window system's drawable took a new size.</summary>
    public const int SwapFramesAfterResize = 10;

    private int _forceFrames = 2;
    private bool _focusedBefore = true;
    private bool _minimisedBefore;
    private long _shownPathHash;
    private (int, int) _presentSize;
    private int _swapFrames;

    /// <summary>Whether the frame last decided on is forced (painted and shown whole).</summary>
    public bool Forced { get; private set; }

    /// <summary>The window changed size or went to or from full screen: the next frames are forced.</summary>
    public void WindowResized() => _forceFrames = 3;

    /// <summary>
    /// Whether this frame is painted: it differs from the one on screen (<paramref name="listChanged"/>, a
    /// line moved in place, <paramref name="othersChanged"/>), or the window needs it redrawn.
    /// </summary>
    public bool NeedsPresent(ReadOnlySpan<DrawCommand> items, int frame, bool listChanged, bool othersChanged,
        bool focused, bool minimised, bool resized)
    {
        long hash = PathHash(items, frame);
        // Without a compositor the window system may have lost the picture while the window was covered
        // or minimised; coming back to the front always comes with one of these.
        if ((focused && !_focusedBefore) || (!minimised && _minimisedBefore)) _forceFrames = Math.Max(_forceFrames, 2);
        _focusedBefore = focused;
        _minimisedBefore = minimised;
        if (resized) _forceFrames = Math.Max(_forceFrames, 3);

        bool changed = listChanged || hash != _shownPathHash || othersChanged;
        _shownPathHash = hash;
        Forced = _forceFrames > 0;
        if (_forceFrames > 0)
        {
            _forceFrames--;
            return true;
        }
        return changed;
    }

    /// <summary>
    /// Frames are shown in part only while the window system's drawable has the window's size: for some
    /// frames after the size changed, they are swapped whole (the renderer's buffers follow at a swap).
    /// </summary>
    public bool SwapWhileResizing(int width, int height, (int, int) drawable)
    {
        if ((width, height) != _presentSize || drawable != (width, height))
        {
            _presentSize = (width, height);
            _swapFrames = SwapFramesAfterResize;
        }
        if (_swapFrames == 0) return false;
        _swapFrames--;
        return true;
    }

    /// <summary>The numbers of every line's points (point arrays are compared by reference, so a line moved in place only shows here); marks each picture drawn.</summary>
    private static long PathHash(ReadOnlySpan<DrawCommand> items, int frame)
    {
        long hash = 17;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            if (d.Picture != null) d.Picture.LastDrawnFrame = frame;
            if (d.Path != null && d.Kind is DrawKind.Line or DrawKind.PathFill)
            {
                int n = Math.Min(d.PathCount, d.Path.Length);
                for (int k = 0; k < n; k++)
                    hash = hash * 31 + BitConverter.SingleToInt32Bits(d.Path[k].X) * 7 + BitConverter.SingleToInt32Bits(d.Path[k].Y);
            }
        }
        return hash;
    }
}
