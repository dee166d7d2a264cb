using Raylib_cs;
using Image = Raylib_cs.Image;

namespace BrightSteps.Desktop;

/// <summary>
/// Pictures become textures the first time something draws them, and are let go once a scene change has
/// left them undrawn for a while, so memory follows what the current scene shows. The first scene's
/// pictures can be decoded ahead, off the main thread, while the window is still opening.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a picture may stay undrawn after a scene change before its texture is freed.</summary>
    public const int ReleaseAfterFrames = 180;

    private sealed class Slot
    {
        public Texture2D Texture;
        public bool Ok;
        /// <summary>The file has no alpha channel: every texel, and so every filtered sample, is opaque.</summary>
        public bool Opaque;
        /// <summary>The texels with any alpha, one texel wider on every side (a bilinear sample reaches that far); the whole picture when unknown.</summary>
        public Visible Seen;
        public Image Decoded;
    }

    /// <summary>A rectangle of texels, X1 and Y1 past its last.</summary>
    public readonly record struct Visible(int X0, int Y0, int X1, int Y1);

    private readonly List<Picture> _loaded = new();
    private readonly GameLog _log;

    public TextureCache(GameLog log) => _log = log;

    public int LoadedCount => _loaded.Count;

    /// <summary>Decodes the picture's file now, so that drawing it first only has to upload it. Any thread.</summary>
    public void Prepare(Picture picture)
    {
        if (picture.Native != null || picture.Missing || !File.Exists(picture.Path)) return;
        var image = Raylib.LoadImage(picture.Path);
        if (!Raylib.IsImageValid(image)) return; // the draw will try again and say what went wrong
        // where it shows is found here too, off the main thread when decoded ahead
        picture.Native = new Slot { Decoded = image, Seen = SeenIn(image) };
        _loaded.Add(picture);
    }

    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (picture.Native is Slot slot)
        {
            if (slot.Decoded.Width > 0) Upload(picture, slot);
            texture = slot.Texture;
            return slot.Ok;
        }
        texture = default;
        if (picture.Missing || picture.Path.Length == 0) return false;

        slot = new Slot();
        if (File.Exists(picture.Path)) slot.Decoded = Raylib.LoadImage(picture.Path);
        picture.Native = slot;
        _loaded.Add(picture);
        Upload(picture, slot);
        texture = slot.Texture;
        return slot.Ok;
    }

    /// <summary>The size of a picture decoded ahead and not yet made a texture.</summary>
    public static bool TryGetDecodedSize(Picture picture, out int width, out int height)
    {
        var decoded = picture.Native is Slot slot ? slot.Decoded : default;
        width = decoded.Width;
        height = decoded.Height;
        return width > 0;
    }

    private void Upload(Picture picture, Slot slot)
    {
        if (Raylib.IsImageValid(slot.Decoded))
        {
            slot.Opaque = slot.Decoded.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5;
            if (slot.Seen == default) slot.Seen = SeenIn(slot.Decoded);
            slot.Texture = Raylib.LoadTextureFromImage(slot.Decoded);
            Raylib.UnloadImage(slot.Decoded);
        }
        slot.Decoded = default;
        slot.Ok = Raylib.IsTextureValid(slot.Texture);
        if (slot.Ok)
        {
            Raylib.SetTextureFilter(slot.Texture, TextureFilter.Bilinear);
            // Edge texels must not wrap round and bleed into the opposite side when scaled.
            Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        }
        else _log.Error($"Picture '{picture.Name}' could not be loaded from {picture.Path}");
    }

    /// <summary>
    /// Where a picture made a texture shows (<see cref="Slot.Seen"/>): drawn outside it, every sample is
    /// wholly see-through and leaves the window's pixels as they were, so a finger or a pencil on a roomy
    /// canvas need only be drawn, and redrawn, where it shows.
    /// </summary>
    public static Visible SeenOf(Picture picture, int width, int height) =>
        picture.Native is Slot { Ok: true } s && s.Seen != default ? s.Seen : new Visible(0, 0, width, height);

    private const long SeenMostTexels = 512 * 512;

    /// <summary>The texels of a decoded picture with any alpha, one wider on every side; all of it when that is not looked for.</summary>
    public static Visible SeenIn(Image image)
    {
        int w = image.Width, h = image.Height;
        var all = new Visible(0, 0, w, h);
        // a large picture is a background or a panel, drawn where it lies: looking through it would only slow its first draw
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1 || image.Data == null || (long)w * h > SeenMostTexels) return all;
        var px = (byte*)image.Data;
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        for (int y = 0; y < h; y++)
        {
            var row = px + (long)y * w * 4 + 3;
            for (int x = 0; x < w; x++)
            {
                if (row[x * 4] == 0) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                y1 = y + 1;
            }
        }
        if (x1 == 0) return all;
        return new Visible(Math.Max(x0 - 1, 0), Math.Max(y0 - 1, 0), Math.Min(x1 + 1, w), Math.Min(y1 + 1, h));
    }

    /// <summary>Whether a picture already made a texture has no see-through texel.</summary>
    public static bool IsOpaque(Picture picture) => picture.Native is Slot { Ok: true, Opaque: true };

    /// <summary>Frees textures not drawn since before the last scene change and not for a while now.</summary>
    public void ReleaseStale(int frame, int sceneChangedFrame)
    {
        int released = 0;
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var p = _loaded[i];
            if (p.LastDrawnFrame >= sceneChangedFrame || frame - p.LastDrawnFrame < ReleaseAfterFrames) continue;
            Unload(p);
            _loaded.RemoveAt(i);
            released++;
        }
        if (released > 0) _log.Info($"Released {released} pictures no longer drawn; {_loaded.Count} stay loaded");
    }

    private static void Unload(Picture p)
    {
        if (p.Native is Slot s)
        {
            if (s.Ok) Raylib.UnloadTexture(s.Texture);
            if (s.Decoded.Width > 0) Raylib.UnloadImage(s.Decoded);
        }
        p.Native = null;
    }

    public void Dispose()
    {
        foreach (var p in _loaded) Unload(p);
        _loaded.Clear();
    }
}
