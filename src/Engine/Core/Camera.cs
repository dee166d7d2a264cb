using System.Numerics;

namespace BrightSteps.Engine.Core;

/// <summary>
/// The orthographic camera. Coordinate conventions, used everywhere:
/// the reference canvas is 1920 × 1080 pixels, origin at its top left, y down ("screen");
/// world space has y up and, with the camera at the origin and the default size, its origin at the
/// centre of the canvas and 100 canvas pixels to a world unit.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;
    /// <summary>Canvas pixels to a world unit for a camera of the default size: the one scale between the two spaces.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Half the visible height in world units.</summary>
    internal float orthographicSize = CanvasHeight / 2f / DefaultPixelsPerUnit;

    public float PixelsPerUnit => CanvasHeight / 2f / orthographicSize;

    public Ray ScreenPointToRay(Vector3 screen) => new(ScreenToWorldPoint(screen), new Vector3(0, 0, 1));

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = gameObject.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - CanvasWidth / 2f) / ppu, p.Y + (CanvasHeight / 2f - screen.Y) / ppu, 0f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = gameObject.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(CanvasWidth / 2f + (world.X - p.X) * ppu, CanvasHeight / 2f - (world.Y - p.Y) * ppu, 0f);
    }

    protected internal override void Awake()
    {
        if (World.MainCamera == null || gameObject.Tag == "MainCamera") World.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }

    /// <summary>Canvas pixels (top-left origin) to world units with a camera at the origin of default size.</summary>
    public static Vector3 CanvasToWorld(float x, float y) =>
        new((x - CanvasWidth / 2f) / DefaultPixelsPerUnit, (CanvasHeight / 2f - y) / DefaultPixelsPerUnit, 0f);

    /// <summary>World units to canvas pixels with a camera at the origin of default size (the way back of <see cref="CanvasToWorld"/>).</summary>
    public static Vector2 WorldToCanvas(Vector3 world) =>
        new(CanvasWidth / 2f + world.X * DefaultPixelsPerUnit, CanvasHeight / 2f - world.Y * DefaultPixelsPerUnit);

    /// <summary>A world point on the canvas through <paramref name="camera"/>, or through a default camera when there is none.</summary>
    public static Vector2 ToCanvas(Vector3 world, Camera? camera)
    {
        if (camera == null || camera.IsDestroyed) return WorldToCanvas(world);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
