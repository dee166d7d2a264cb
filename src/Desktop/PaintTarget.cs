using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// What the painter draws into and where: the window or a frame picture, the letterbox, and the part of the
/// window being drawn again. Clipping goes through here because the two targets count rows from opposite edges.
/// </summary>
public sealed unsafe class PaintTarget
{
    private RenderTexture2D _picture;
    private int _viewWidth, _viewHeight;

    public Letterbox Box;
    public int Frame;

    /// <summary>The window pixels drawn again now; every command is clipped to them.</summary>
    public PixelRect Clip;

    /// <summary>Whether drawing goes into a frame picture rather than the window.</summary>
    public bool InPicture { get; private set; }

    /// <summary>
    /// Draws into a frame picture the way round the window is drawn. The window's rows run top down and
    /// a picture's bottom up; drawn with raylib's usual turn for pictures, shapes land on pixel rows counted
    /// from the other edge, and the rasteriser's rounding then differs by a shade here and there. Turned
    /// the window's way instead, every triangle falls on the same pixels with the same weights, and the
    /// picture is put down unturned.
    /// </summary>
    public void BeginPicture(RenderTexture2D picture) => BeginPicture(picture, picture.Texture.Width, picture.Texture.Height);

    /// <summary>
    /// Draws into a picture holding the window's pixels from its top left corner on, in a window of
    /// <paramref name="width"/> × <paramref name="height"/> (the picture may be smaller): the window's own
    /// projection and viewport. Moved by any offset, the rasteriser's rounding of positions and of what
    /// it blends across a triangle would differ by a shade here and there.
    /// </summary>
    public void BeginPicture(RenderTexture2D picture, int width, int height)
    {
        _picture = picture;
        _viewWidth = width;
        _viewHeight = height;
        ResumePicture();
    }

    /// <summary>Back into the picture last begun, after something else (the stroke layer) was drawn into.</summary>
    public void ResumePicture()
    {
        Raylib.BeginTextureMode(_picture);
        Rlgl.Viewport(0, 0, _viewWidth, _viewHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _viewWidth, 0, _viewHeight, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // turned over, every triangle faces away
        Rlgl.DisableBackfaceCulling();
        InPicture = true;
    }

    public void EndPicture()
    {
        InPicture = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void BeginCanvasClip()
    {
        var (x, y, w, h) = Box.CanvasArea;
        SetScissor(new PixelRect(x, y, x + w, y + h).Intersect(Clip));
    }

    public void SetScissor(PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int w = Math.Max(r.Width, 0), h = Math.Max(r.Height, 0);
        // the frame picture's rows run the window's way (see BeginPicture); the window's run bottom up
        if (InPicture) Rlgl.Scissor(r.X0, r.Y0, w, h);
        else Rlgl.Scissor(r.X0, Raylib.GetScreenHeight() - r.Y1, w, h);
    }

    public static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// A picture to draw into with colour only: raylib's own render textures carry a depth buffer as large
    /// again, which nothing here uses. Falls back to raylib's when a colour-only target is refused.
    /// </summary>
    public static RenderTexture2D LoadColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Pixels whose colour differs between two images of one size (the window's alpha is not seen).</summary>
    public static long CountDiffering(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        long differ = 0;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        for (long i = 0; i < (long)a.Width * a.Height; i++)
            if (pa[i * 4] != pb[i * 4] || pa[i * 4 + 1] != pb[i * 4 + 1] || pa[i * 4 + 2] != pb[i * 4 + 2]) differ++;
        return differ;
    }
}
