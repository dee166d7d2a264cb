using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// One way of putting a painted frame in the window. The painter draws the frame (whole or in part) between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>; <see cref="Present"/> then shows it.
/// </summary>
public abstract class FramePresenter : IDisposable
{
    /// <summary>The word BRIGHTSTEPS_PRESENT takes to keep to this way (for checks and comparisons).</summary>
    public abstract string Name { get; }

    /// <summary>Whether what is drawn into still holds the last frame painted this way.</summary>
    public virtual bool HoldsLastFrame => true;

    /// <summary>Whether every frame is drawn whole this way.</summary>
    public virtual bool DrawsWhole => false;

    public abstract void BeginFrame(PaintTarget target, int width, int height);

    /// <summary>
    /// Ends the frame's drawing; with <paramref name="check"/>, returns the pixels of a frame drawn in part
    /// that differ from drawing it whole (slow; for checks), else 0.
    /// </summary>
    public abstract long EndFrame(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items, bool check);

    /// <summary>Shows the frame; only its redrawn parts where the way allows, unless the whole window must be shown again.</summary>
    public abstract void Present(bool wholeWindow, bool drawnWhole, DirtyRects dirty);

    /// <summary>Lets go of memory not needed for a while; true when that lost the last frame.</summary>
    public virtual bool Trim(int frame) => false;

    public virtual void Dispose() { }

    /// <summary>Paints a frame the plain way, every command drawn straight into the window.</summary>
    public static void PaintDirect(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items)
    {
        target.Clip = new PixelRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        commands.DrawRange(items, CommandPainter.Pass.Plain);
    }
}

/// <summary>
/// Drawn straight into the window's back buffer. The window library swaps it whole: on Linux for the few
/// frames while the window system's buffers follow a new size, where frames are otherwise shown in part.
/// No frame picture is made (3.7 MB at 1280 x 720).
/// </summary>
public class BackBufferPresenter : FramePresenter
{
    public override string Name => "whole";

    public override bool DrawsWhole => true;

    public override void BeginFrame(PaintTarget target, int width, int height) { }

    public override long EndFrame(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items, bool check)
    {
        PaintTarget.EndClip();
        return check ? CheckWindow(target, commands, items) : 0;
    }

    public override void Present(bool wholeWindow, bool drawnWhole, DirtyRects dirty) => Raylib.EndDrawing();

    /// <summary>The window as painted, against painting it again straight and whole.</summary>
    protected static long CheckWindow(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items)
    {
        Rlgl.DrawRenderBatchActive();
        var a = Raylib.LoadImageFromScreen();
        PaintDirect(target, commands, items);
        Rlgl.DrawRenderBatchActive();
        var b = Raylib.LoadImageFromScreen();
        long differ = PaintTarget.CountDiffering(a, b);
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differ;
    }
}

/// <summary>
/// Where the window keeps its back buffer from frame to frame and can show parts of it (Linux with Mesa's
/// software renderer), frames are drawn straight into it and only the redrawn parts are shown.
/// </summary>
public sealed class PartPresenter(SubBufferPresent window) : BackBufferPresenter
{
    public override string Name => "part";

    public override bool DrawsWhole => false;

    /// <summary>
    /// Each part shown is a round trip to the window system, while a pixel shown again as it was costs it
    /// little: the drawn parts are shown in a few larger ones.
    /// </summary>
    private readonly DirtyRects _shown = new(ShownPartCost, most: 4);

    public const int ShownPartCost = 40_000;

    public SubBufferPresent Window => window;

    public override void Present(bool wholeWindow, bool drawnWhole, DirtyRects dirty)
    {
        Rlgl.DrawRenderBatchActive();
        SubBufferPresent.Flush();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var all = new PixelRect(0, 0, w, h);
        if (wholeWindow || drawnWhole)
        {
            window.Show(all, h);
            Raylib.PollInputEvents();
            return;
        }
        _shown.Clear();
        _shown.Within = all;
        for (int r = 0; r < dirty.Count; r++) _shown.Add(dirty[r]);
        for (int r = 0; r < _shown.Count; r++) window.Show(_shown[r], h);
        // no swap, so the events the swap would have polled
        Raylib.PollInputEvents();
    }
}
