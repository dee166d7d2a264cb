using System.Numerics;

namespace BrightSteps.Game;

/// <summary>
/// Helpers the scene builders use to lay out the interface. Every x, y is the centre of the element in
/// reference-canvas pixels (1920 × 1080, origin top left), whatever the parent; sizes are pixels.
/// </summary>
public static class Ui
{
    public static Vector3 At(float x, float y) => Camera.CanvasToWorld(x, y);

    public static GameObject Node(World w, string name, GameObject? parent, float x, float y, float width = 0, float height = 0)
    {
        var o = w.CreateObject(name, parent);
        o.Position = At(x, y);
        o.Size = new Vector2(width, height);
        return o;
    }

    /// <summary>A picture; null draws a plain rectangle in <paramref name="color"/>.</summary>
    public static Image Image(World w, string name, GameObject? parent, string? picture, float x, float y, float width, float height, Color? color = null)
    {
        var o = Node(w, name, parent, x, y, width, height);
        var img = o.AddComponent<Image>();
        img.sprite = picture == null ? null : w.Assets.Picture(picture);
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A rounded rectangle that catches the pointer (panels and dimmers do).</summary>
    public static Image Rect(World w, string name, GameObject? parent, float x, float y, float width, float height, Color color, float radius = 0)
    {
        var img = Image(w, name, parent, null, x, y, width, height, color);
        img.cornerRadius = radius;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A skinnable text label.</summary>
    public static Text Label(World w, string name, GameObject? parent, string text, float x, float y, float width, float height, TextType role = TextType.NormalText)
    {
        var o = Node(w, name, parent, x, y, width, height);
        var skinned = o.AddComponent<FlexibleUIText>();
        skinned.skinData = SkinLoader.Get(w);
        skinned.texttype = role;
        var label = o.GetComponent<Text>()!;
        label.text = text;
        label.font = skinned.skinData.font;
        var outline = o.GetComponent<Outline>()!;
        outline.effectDistance = new Vector2(4, 4);
        return label;
    }

    /// <summary>A round picture button of the given diameter.</summary>
    public static Button Button(World w, string name, GameObject? parent, string picture, float x, float y, float size, Action? onClick = null)
    {
        var img = Image(w, name, parent, picture, x, y, size, size);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The full-canvas background picture of a scene.</summary>
    public static Image Background(World w, string picture)
    {
        var img = Image(w, "Background", null, picture, Camera.CanvasWidth / 2, Camera.CanvasHeight / 2, Camera.CanvasWidth, Camera.CanvasHeight);
        img.preserveAspect = false;
        img.gameObject.SortingOrder = -100;
        return img;
    }

    /// <summary>The scene's camera; every scene makes one, so in authoring mode it also brings the skin watcher.</summary>
    public static Camera MainCamera(World w)
    {
        var o = w.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        if (w.App.isEditor) o.AddComponent<SkinWatcher>();
        return o.AddComponent<Camera>();
    }

    public static Color Hex(string hex) => Color.FromHex(hex);
}
