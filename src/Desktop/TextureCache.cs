using BrightSteps.Engine;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Pictures become textures the first time something draws them, and are let go once a scene change has
/// left them undrawn for a while, so memory follows what the current scene shows.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a picture may stay undrawn after a scene change before its texture is freed.</summary>
    public const int ReleaseAfterFrames = 180;

    private sealed class Slot(Texture2D texture, bool ok)
    {
        public readonly Texture2D Texture = texture;
        public readonly bool Ok = ok;
    }

    private readonly List<Picture> _loaded = new();
    private readonly GameLog _log;

    public TextureCache(GameLog log) => _log = log;

    public int LoadedCount => _loaded.Count;

    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (picture.Native is Slot slot)
        {
            texture = slot.Texture;
            return slot.Ok;
        }
        texture = default;
        if (picture.Missing || picture.Path.Length == 0) return false;

        var tex = File.Exists(picture.Path) ? Raylib.LoadTexture(picture.Path) : default;
        bool ok = Raylib.IsTextureValid(tex);
        if (ok)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Edge texels must not wrap round and bleed into the opposite side when scaled.
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        else _log.Error($"Picture '{picture.Name}' could not be loaded from {picture.Path}");
        picture.Native = new Slot(tex, ok);
        _loaded.Add(picture);
        texture = tex;
        return ok;
    }

    /// <summary>Frees textures not drawn since before the last scene change and not for a while now.</summary>
    public void ReleaseStale(int frame, int sceneChangedFrame)
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            var p = _loaded[i];
            if (p.LastDrawnFrame >= sceneChangedFrame || frame - p.LastDrawnFrame < ReleaseAfterFrames) continue;
            Unload(p);
            _loaded.RemoveAt(i);
        }
    }

    private static void Unload(Picture p)
    {
        if (p.Native is Slot { Ok: true } s) Raylib.UnloadTexture(s.Texture);
        p.Native = null;
    }

    public void Dispose()
    {
        foreach (var p in _loaded) Unload(p);
        _loaded.Clear();
    }
}
