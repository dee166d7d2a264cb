using Raylib_cs;
using Image = Raylib_cs.Image;

namespace BrightSteps.Desktop;

/// <summary>
/// Pictures become textures the first time something draws them, and are let go once a scene change has
/// left them undrawn for a while, so memory follows what the current scene shows. The first scene's
/// pictures can be decoded ahead, off the main thread, while the window is still opening.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a picture may stay undrawn after a scene change before its texture is freed.</summary>
    public const int ReleaseAfterFrames = 180;

    private sealed class Slot
    {
        public Texture2D Texture;
        public bool Ok;
        /// <summary>The file has no alpha channel: every texel, and so every filtered sample, is opaque.</summary>
        public bool Opaque;
        public Image Decoded;
    }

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
        picture.Native = new Slot { Decoded = image };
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

    private void Upload(Picture picture, Slot slot)
    {
        if (Raylib.IsImageValid(slot.Decoded))
        {
            slot.Opaque = slot.Decoded.Format is PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5;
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
