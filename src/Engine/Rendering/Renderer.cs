/*
 * Walks the scene tree in paint order for two purposes, chosen by a mode flag: Build emits draw
 * commands into one reused list, and HitTest records the last graphic under a point. Both go
 * through WalkRoots, which sorts the roots, walks each tree, then walks the objects that were held
 * back to draw on top. Walk hands alpha, raycast blocking and drawing offset down to the children
 * and sends each component to its Emit method or to TryHit. The mode, the hit and the held-back
 * list are fields shared by the whole walk, so one walk must end before another starts.
 */
using System.Numerics;
using BrightSteps.Engine.Anim;
using BrightSteps.Engine.Core;
using BrightSteps.Engine.UI;

namespace BrightSteps.Engine.Rendering;

/// <summary>
/// Turns the scene into draw commands: root objects by <see cref="GameObject.SortingOrder"/> (then by
/// creation), each object before its children, children in order, components in order. Overlays go last.
/// The same walk answers which UI object the pointer is over.
/// </summary>
public sealed class Renderer
{
    private readonly World _world;
    private readonly DrawList _list = new();
    /// <summary>
    /// A scratch copy of the world's roots, so sorting leaves the world's own list in its order.
    /// </summary>
    private readonly List<GameObject> _roots = new();
    private Vector2 _hitPoint;
    private GameObject? _hit;
    private bool _hitting;
    // objects marked to draw on top wait here until every root has been walked
    private readonly List<(GameObject obj, float alpha, bool raycasts, Vector2 offset)> _onTop = new();
    /// <summary>
    /// True during the second pass, so that held-back objects get past the check that would
    /// otherwise put them back on the list.
    /// </summary>
    private bool _walkingOnTop;

    internal Renderer(World world) => _world = world;

    public DrawList Current => _list;

    /// <summary>
    /// Returns the same list on each call; a caller that wants to keep a frame must copy it before
    /// the next Build.
    /// </summary>
    public DrawList Build()
    {
        _list.Clear();
        _hitting = false;
        WalkRoots();
        // Focus is drawn after the scene and the overlays after that, since later commands cover
        // earlier ones.
        _world.Focus.Draw(_list);
        var overlays = _world.Overlays;
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i].Visible) overlays[i].Draw(_list);
        return _list;
    }

    /// <summary>The topmost object whose graphic catches the pointer at a canvas point, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        _hitting = true;
        _hitPoint = screen;
        _hit = null;
        WalkRoots(); // in hit mode nothing is added to the frame's list
        _hitting = false;
        var h = _hit;
        // Dropping the reference keeps the renderer from holding on to an object after the query.
        _hit = null;
        return h;
    }

    private void WalkRoots()
    {
        _roots.Clear();
        var roots = _world.RootList;
        for (int i = 0; i < roots.Count; i++) _roots.Add(roots[i]);
        // insertion sort: stable and allocation free, roots are few
        for (int i = 1; i < _roots.Count; i++)
        {
            var x = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _roots[j])) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = x;
        }
        var cam = _world.MainCamera;
        _onTop.Clear();
        for (int i = 0; i < _roots.Count; i++) Walk(_roots[i], 1f, true, cam, Vector2.Zero);
        // With the flag set nothing more is added to the list while it is being read: a marked
        // object nested under another marked one is walked in place, as a plain child.
        _walkingOnTop = true;
        for (int i = 0; i < _onTop.Count; i++)
        {
            var (obj, alpha, raycasts, offset) = _onTop[i];
            Walk(obj, alpha, raycasts, cam, offset);
        }
        _walkingOnTop = false;
        _onTop.Clear();
    }

    /// <summary>
    /// Lower sorting order goes first, then lower creation index. Roots with (order, index) of (2,
    /// 5), (1, 9), (1, 3) end up as (1, 3), (1, 9), (2, 5).
    /// </summary>
    private static bool Before(GameObject a, GameObject b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.CreationIndex < b.CreationIndex);


    private void Walk(GameObject o, float alpha, bool raycasts, Camera? cam, Vector2 offset)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.DrawOnTop && !_walkingOnTop)
        {
            // The inherited values are stored because the second pass starts at this object and
            // not at its parents. Its own DrawOffset is not in them yet; it is added when that
            // pass reaches it.
            _onTop.Add((o, alpha, raycasts, offset));
            return;
        }
        // the offset is the drawing's alone: a piece gliding home is hit where the game has put it
        if (!_hitting) offset += o.DrawOffset;
        var comps = o.Components;
        bool interactableGroup = true;
        // Groups are read in a loop of their own, before any graphic, so a group counts wherever
        // it sits among the components. Alphas multiply down the tree: 0.5 inside 0.5 gives 0.25.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
            {
                alpha *= g.alpha;
                raycasts &= g.blocksRaycasts;
                interactableGroup &= g.interactable;
            }
        }
        // Leaves out the children too, and in hit mode as well, so a fully faded group catches no
        // pointer.
        if (alpha <= 0f) return;
        // Without a live camera the zoom is 1; a camera with twice the default pixels per unit
        // gives 2.
        float zoom = cam != null && !cam.IsDestroyed ? cam.PixelsPerUnit / Camera.DefaultPixelsPerUnit : 1f;
        var scale3 = o.LossyScale;
        var scale = new Vector2(scale3.X, scale3.Y) * zoom;
        var centre = Camera.ToCanvas(o.Position, cam) + offset;
        // The size stays positive for a mirrored object; the sign lives on in scale, which images
        // pass to their command.
        var size = new Vector2(o.Size.X * MathF.Abs(scale.X), o.Size.Y * MathF.Abs(scale.Y));

        // Multiplied into the colour of images and texts on the same object as the button. It must
        // be settled before the next loop, since the button may come after its graphic.
        Color tint = Color.white;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button b && b.enabled && !b.IsDestroyed)
            {
                if (!b.interactable || !interactableGroup) tint = new Color(0.62f, 0.62f, 0.62f, 0.55f);
                else if (b.Pressed) tint = new Color(0.85f, 0.85f, 0.85f, 1f);
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image img when img.enabled:
                    if (_hitting) { TryHit(img, centre, size, raycasts, o); break; }
                    EmitImage(img, centre, size, scale, o.Rotation, alpha, tint);
                    break;
                case Text txt when txt.enabled:
                    if (_hitting) { TryHit(txt, centre, size, raycasts, o); break; }
                    EmitText(txt, o, centre, size, scale, alpha, tint);
                    break;
                // Lines and particles are skipped in hit mode, so they never catch the pointer.
                case LineRenderer lr when lr.enabled && !_hitting:
                    EmitLine(lr, cam, alpha);
                    break;
                case ParticleSystem ps when ps.enabled && !_hitting:
                    EmitParticles(ps, cam, alpha, zoom);
                    break;
            }
        }
        // Children come after the object's own graphics, so they cover it and also win the hit
        // test.
        for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), alpha, raycasts, cam, offset);
    }

    private void TryHit(Graphic g, Vector2 centre, Vector2 size, bool raycasts, GameObject o)
    {
        if (!g.raycastTarget || !raycasts) return;
        // A later hit overwrites an earlier one, and as the walk runs in paint order the topmost
        // graphic remains.
        if (MathF.Abs(_hitPoint.X - centre.X) <= size.X / 2f && MathF.Abs(_hitPoint.Y - centre.Y) <= size.Y / 2f) _hit = o;
    }

    private void EmitImage(Image img, Vector2 centre, Vector2 size, Vector2 scale, float rotation, float alpha, Color tint)
    {
        var col = img.color * tint;
        col = col.WithAlpha(col.a * alpha);
        // Must come before Add, which would already have put an empty command in the list.
        if (col.a <= 0f) return;
        ref var d = ref _list.Add();
        d.Color = col;
        d.Centre = centre;
        d.Rotation = rotation;
        d.Scale = scale;
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Path)
        {
            d.Kind = DrawKind.PathFill;
            d.Path = img.path;
            d.PathCount = img.pathCount;
            d.PathLength = img.PathLength;
            d.Width = img.pathWidth * MathF.Abs(scale.Y);
            d.FillAmount = img.fillAmount;
            d.Size = size;
            return;
        }
        if (img.sprite == null)
        {
            d.Kind = DrawKind.Rect;
            d.Size = size;
            d.CornerRadius = img.cornerRadius * MathF.Abs(scale.Y);
        }
        else
        {
            d.Kind = DrawKind.Picture;
            d.Picture = img.sprite;
            img.sprite.LastDrawnFrame = _world.Time.frameCount;
            if (img.preserveAspect && img.sprite.Width > 0 && img.sprite.Height > 0 && size.X > 0 && size.Y > 0)
            {
                // The smaller ratio fits the whole picture inside the box: a 200 x 100 picture in
                // a 300 x 300 box gives k = 1.5 and is drawn at 300 x 150.
                float k = MathF.Min(size.X / img.sprite.Width, size.Y / img.sprite.Height);
                d.Size = new Vector2(img.sprite.Width * k, img.sprite.Height * k);
            }
            else d.Size = size;
        }
        d.ImageType = img.type;
        d.FillMethod = img.fillMethod;
        // A new command starts at 0, so images that are not of the filled type need an explicit 1.
        d.FillAmount = img.type == ImageType.Filled ? img.fillAmount : 1f;
        d.FillOrigin = img.fillOrigin;
        d.Clockwise = img.fillClockwise;
    }

    private void EmitText(Text txt, GameObject o, Vector2 centre, Vector2 size, Vector2 scale, float alpha, Color tint)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        var col = txt.color * tint;
        ref var d = ref _list.Add();
        d.Kind = DrawKind.Text;
        d.Text = txt.text;
        d.Font = txt.font;
        d.FontSize = txt.fontSize * MathF.Abs(scale.Y);
        d.Align = txt.alignment;
        d.Centre = centre;
        d.Size = size;
        d.Color = col.WithAlpha(col.a * alpha);
        var outline = o.GetComponent<Outline>();
        if (outline != null && outline.enabled)
        {
            d.OutlineColor = outline.effectColor.WithAlpha(outline.effectColor.a * alpha);
            // One width serves both axes: a distance of (2, -3) gives 3.
            d.OutlineWidth = MathF.Max(MathF.Abs(outline.effectDistance.X), MathF.Abs(outline.effectDistance.Y));
        }
    }

    private void EmitLine(LineRenderer lr, Camera? cam, float alpha)
    {
        if (lr.points.Length < 2) return;
        // The point array is replaced only when the number of points changes, which keeps steady
        // lines free of allocation.
        if (lr.ScreenPoints.Length != lr.points.Length) lr.ScreenPoints = new Vector2[lr.points.Length];
        for (int i = 0; i < lr.points.Length; i++) lr.ScreenPoints[i] = Camera.ToCanvas(lr.points[i], cam);
        ref var d = ref _list.Add();
        d.Kind = DrawKind.Line;
        d.Path = lr.ScreenPoints;
        d.PathCount = lr.points.Length;
        d.Width = lr.width;
        // For a line this field carries the dash length, with 0 for solid; for a path fill it
        // holds the length of the path.
        d.PathLength = lr.dash;
        d.Color = lr.color.WithAlpha(lr.color.a * alpha);
        d.Scale = Vector2.One;
    }

    private void EmitParticles(ParticleSystem ps, Camera? cam, float alpha, float zoom)
    {
        var parts = ps.Particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            // The share of its life a particle has used, which shrinks and fades it. At age 1 of 2
            // it is 0.5: size is down to 80% and alpha to half.
            float life = p.Age / p.Life;
            ref var d = ref _list.Add();
            d.Kind = ps.picture == null ? DrawKind.Rect : DrawKind.Picture;
            d.Picture = ps.picture;
            d.Centre = Camera.ToCanvas(new Vector3(p.Position.X, p.Position.Y, 0f), cam);
            d.Size = new Vector2(p.Size, p.Size) * zoom * (1f - 0.4f * life);
            d.CornerRadius = p.Size / 2f;
            d.Rotation = p.Rotation;
            d.Color = p.Color.WithAlpha(p.Color.a * alpha * (1f - life));
            d.FillAmount = 1f;
            d.Scale = Vector2.One;
            if (ps.picture != null) ps.picture.LastDrawnFrame = _world.Time.frameCount;
        }
    }
}
