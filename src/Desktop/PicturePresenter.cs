using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// The way on Windows and macOS (and Linux without a way to show parts of the window): every frame is drawn
/// into the frame picture, in part where little changed, and the picture is copied into the back buffer in
/// one go, which the window library swaps.
/// </summary>
public sealed unsafe class PicturePresenter : FramePresenter
{
    private const int GlZero = 0, GlOne = 1, GlFuncAdd = 0x8006;

    private RenderTexture2D _picture, _check;
    private int _usedFrame = -1;
    private int _frame;

    public override string Name => "picture";

    public override bool HoldsLastFrame => _picture.Id != 0;

    public override void BeginFrame(PaintTarget target, int width, int height)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = PaintTarget.LoadColourTarget(width, height);
        }
        _frame = target.Frame;
        target.BeginPicture(_picture);
    }

    public override long EndFrame(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items, bool check)
    {
        target.EndPicture();
        long differ = check ? Check(target, commands, items) : 0;
        _usedFrame = _frame;
        PutDown();
        return differ;
    }

    public override void Present(bool wholeWindow, bool drawnWhole, DirtyRects dirty) => Raylib.EndDrawing();

    /// <summary>The frame picture against drawing the frame whole into a second picture.</summary>
    private long Check(PaintTarget target, CommandPainter commands, ReadOnlySpan<DrawCommand> items)
    {
        int w = _picture.Texture.Width, h = _picture.Texture.Height;
        if (_check.Id == 0 || _check.Texture.Width != w || _check.Texture.Height != h)
        {
            if (_check.Id != 0) Raylib.UnloadRenderTexture(_check);
            _check = PaintTarget.LoadColourTarget(w, h);
        }
        target.BeginPicture(_check);
        target.Clip = new PixelRect(0, 0, w, h);
        Raylib.ClearBackground(RlColor.Black);
        commands.DrawRange(items, CommandPainter.Pass.Plain);
        target.EndPicture();
        var a = Raylib.LoadImageFromTexture(_picture.Texture);
        var b = Raylib.LoadImageFromTexture(_check.Texture);
        long differ = PaintTarget.CountDiffering(a, b);
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return differ;
    }

    /// <summary>
    /// Copies the frame picture over the whole window as it is, alpha included: blended onto the window
    /// instead, its see-through pixels would come out darker than drawing the commands did.
    /// </summary>
    private void PutDown()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var t = _picture.Texture;
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, t.Height), Vector2.Zero, RlColor.White);
        Raylib.EndBlendMode();
    }

    public override bool Trim(int frame)
    {
        if (_picture.Id == 0 || frame - _usedFrame <= 600) return false;
        Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        return true;
    }

    public override void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        if (_check.Id != 0) Raylib.UnloadRenderTexture(_check);
        _check = default;
    }
}
