using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace BrightSteps.Desktop;

/// <summary>
/// A see-through stroke would darken wherever its pieces overlap, so it is drawn opaque into a layer
/// first and laid onto the frame with its alpha in one go. The layer covers the stroke's reach, not the
/// window: a letter's lane or a child's line needs a fraction of a window-sized picture's memory.
/// </summary>
public sealed class StrokeLayer : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private RenderTexture2D _layer;
    private int _usedFrame = -1;
    private Vector2 _origin;
    private PixelRect _area;
    private bool _wasInPicture;

    /// <summary>Turns drawing to the layer for a stroke of that colour reaching <paramref name="reach"/>; the colour comes back opaque.</summary>
    public void Begin(PaintTarget target, ref RlColor col, PixelRect reach)
    {
        // only the stroke's own part of the window is cleared, drawn and laid down
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Where the layer starts depends on the stroke alone, never on the part of the frame being
        // redrawn, so a partly redrawn frame lays down the very pixels a whole one does.
        var within = reach.Intersect(new PixelRect(0, 0, w, h));
        _origin = new Vector2(within.X0, within.Y0);
        _area = reach.Intersect(target.Clip);
        // the pending batch belongs to the frame picture: drawn before anything binds another target
        PaintTarget.EndClip();
        _wasInPicture = target.InPicture;
        if (_wasInPicture) target.EndPicture();
        int lw = LayerSide(within.Width, w), lh = LayerSide(within.Height, h);
        if (_layer.Id == 0 || _layer.Texture.Width < lw || _layer.Texture.Height < lh)
        {
            if (_layer.Id != 0)
            {
                lw = Math.Max(lw, _layer.Texture.Width);
                lh = Math.Max(lh, _layer.Texture.Height);
                Raylib.UnloadRenderTexture(_layer);
            }
            _layer = PaintTarget.LoadColourTarget(lw, lh);
        }
        _usedFrame = target.Frame;
        Raylib.BeginTextureMode(_layer);
        Rlgl.Translatef(-_origin.X, -_origin.Y, 0f);
        var a = _area;
        Raylib.BeginScissorMode(a.X0 - within.X0, a.Y0 - within.Y0, Math.Max(a.Width, 0), Math.Max(a.Height, 0));
        // Cleared to the stroke's own colour, so soft edges keep their colour and only lose coverage;
        // coverage adds up as a union (one minus the product of what each piece leaves uncovered).
        Raylib.ClearBackground(new RlColor(col.R, col.G, col.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        col.A = 255;
    }

    /// <summary>Lays the stroke down onto what was drawn into before, with the stroke's own alpha.</summary>
    public void End(PaintTarget target, byte alpha)
    {
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        if (_wasInPicture) target.ResumePicture();
        var (x, y, w, h) = target.Box.CanvasArea;
        target.SetScissor(new PixelRect(x, y, x + w, y + h).Intersect(_area));
        var t = _layer.Texture;
        // Render targets come out upside down; a negative source height turns them back.
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), _origin, new RlColor((byte)255, (byte)255, (byte)255, alpha));
        target.BeginCanvasClip();
    }

    /// <summary>A side of the stroke layer: rounded up to 128 pixels, so a growing line seldom needs a new one.</summary>
    private static int LayerSide(int needed, int window) => Math.Clamp((needed + 127) / 128 * 128, 1, Math.Max(window, 1));

    /// <summary>Frees the layer once no see-through stroke has needed it for a while.</summary>
    public void Trim(int frame)
    {
        if (_layer.Id != 0 && frame - _usedFrame > 600) Dispose();
    }

    public void Dispose()
    {
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        _layer = default;
    }
}
