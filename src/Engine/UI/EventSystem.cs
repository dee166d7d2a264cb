/*
 * Turns the mouse state into handler calls and button clicks, doing one thing per Process call:
 * start a press, follow it or end it. Starting one climbs from the hit object to a target and
 * stores it; later calls act on that stored target, whatever now lies under the pointer, until the
 * release or Reset clears it. Handlers are gathered afresh before each round, which stops once one
 * leaves the event used. TakesPress repeats the target choice for the focus ring, so the two must
 * be changed together.
 */
using System.Numerics;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.UI;

/// <summary>
/// Routes the pointer to UI objects. On a press the topmost graphic under the pointer that catches it
/// is found (in reverse draw order); the press goes to the nearest object at or above it with a button
/// or a pointer handler. That object becomes <see cref="currentSelectedGameObject"/> before any handler
/// runs. A click is a press and release over the same interactable button.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    /// <summary>
    /// One instance is refilled for each event, so a handler that keeps the reference sees later
    /// values in it.
    /// </summary>
    private readonly PointerEventData _data = new();
    private readonly List<IPointerDownHandler> _down = new();
    private readonly List<IDragHandler> _drag = new();
    private readonly List<IPointerUpHandler> _up = new();
    /// <summary>
    /// Null when no press is in progress, or when the press found no target or was caught; moves
    /// and the release are then ignored.
    /// </summary>
    private GameObject? _pressed;
    private Button? _pressedButton;
    private Vector2 _last;

    internal EventSystem(World world) => _world = world;

    public GameObject? currentSelectedGameObject { get; set; }

    /// <summary>Sees every press first while set (a piece picked up by a tap); cleared with the scene.</summary>
    public IPressCatcher? PressCatcher { get; set; }

    internal void Process(InputState input)
    {
        var pos = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (input.GetMouseButtonDown(0))
        {
            var hit = _world.Renderer.HitTest(pos);
            _data.position = pos;
            _data.pressPosition = pos;
            _data.delta = Vector2.Zero;
            _data.pointerCurrentRaycast = hit;
            // Cleared before the catcher is asked, so a press it uses leaves no target and the
            // moves and release that follow reach nobody.
            _pressed = null;
            _pressedButton = null;
            _data.pointerPress = null;
            if (PressCatcher != null)
            {
                _data.Fresh();
                PressCatcher.CatchPress(_data);
                if (_data.used)
                {
                    _last = pos;
                    return;
                }
            }
            for (var o = hit; o != null; o = o.Parent)
            {
                var b = o.GetComponent<Button>();
                bool handlers = HasHandlers(o);
                if ((b != null && b.isActiveAndEnabled) || handlers)
                {
                    // A greyed button ends the climb with no target: neither its own handlers nor
                    // a parent get the press.
                    if (b != null && b.isActiveAndEnabled && !(b.interactable && GroupInteractable(o))) break;
                    _pressed = o;
                    // Stays null for an object with handlers only, so its release sends pointer-up
                    // but no click.
                    _pressedButton = b != null && b.isActiveAndEnabled ? b : null;
                    break;
                }
            }
            _data.pointerPress = _pressed;
            if (_pressed != null)
            {
                currentSelectedGameObject = _pressed;
                if (_pressedButton != null) _pressedButton.Pressed = true;
                Collect(_pressed, _down);
                _data.Fresh();
                foreach (var h in _down)
                {
                    h.OnPointerDown(_data);
                    if (_data.used) break;
                }
            }
            _last = pos;
        }
        else if (input.GetMouseButton(0) && _pressed != null)
        {
            // A finger held still sends no drag. The delta runs from the last handled position: a
            // move from (100, 50) to (110, 50) gives (10, 0).
            if (pos != _last)
            {
                _data.delta = pos - _last;
                _data.position = pos;
                _last = pos;
                if (!_pressed.IsDestroyed)
                {
                    Collect(_pressed, _drag);
                    _data.Fresh();
                    foreach (var h in _drag)
                    {
                        h.OnDrag(_data);
                        if (_data.used) break;
                    }
                }
            }
        }
        else if (input.GetMouseButtonUp(0) && _pressed != null)
        {
            var pressed = _pressed;
            var button = _pressedButton;
            // Cleared before any handler runs, so the press is already over if one calls back or
            // throws; the locals carry the rest of the release.
            _pressed = null;
            _pressedButton = null;
            _data.position = pos;
            if (button != null) button.Pressed = false;
            if (!pressed.IsDestroyed)
            {
                Collect(pressed, _up);
                _data.Fresh();
                foreach (var h in _up)
                {
                    h.OnPointerUp(_data);
                    if (_data.used) break;
                }
                // Tested after the up handlers, which may have destroyed, disabled or moved
                // things. A used event does not cancel the click, and releasing over a child of
                // the button counts.
                if (button != null && button.isActiveAndEnabled && button.interactable && IsUnder(_world.Renderer.HitTest(pos), pressed))
                    button.onClick.Invoke();
            }
        }
    }

    private static bool IsUnder(GameObject? hit, GameObject target)
    {
        for (var o = hit; o != null; o = o.Parent) if (o == target) return true;
        return false;
    }

    /// <summary>Whether a press on this object would be taken by it: an interactable button, a pointer handler or a focus stop.</summary>
    internal static bool TakesPress(GameObject o, out bool blocked)
    {
        // Blocked tells a greyed button, which must stop a climb through the parents, from an
        // object that merely takes nothing and lets the climb go on.
        blocked = false;
        var b = o.GetComponent<Button>();
        if (b != null && b.isActiveAndEnabled)
        {
            blocked = !(b.interactable && GroupInteractable(o));
            return !blocked;
        }
        if (HasHandlers(o)) return true;
        var f = o.GetComponent<FocusTarget>();
        return f != null && f.isActiveAndEnabled;
    }

    internal static bool GroupInteractable(GameObject o)
    {
        // One enabled group switched off anywhere up the chain is enough; a nearer interactable
        // group does not override it.
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    private static bool HasHandlers(GameObject o)
    {
        foreach (var c in o.Components)
            if (!c.IsDestroyed && c is Behaviour b && b.isActiveAndEnabled && (c is IPointerDownHandler || c is IDragHandler || c is IPointerUpHandler))
                return true;
        return false;
    }

    private static void Collect<T>(GameObject o, List<T> into) where T : class
    {
        // The list is a copy taken before the calls, so a handler may add or remove components
        // without disturbing the loop over it.
        into.Clear();
        foreach (var c in o.Components)
            if (!c.IsDestroyed && c is T t && c is Behaviour b && b.isActiveAndEnabled) into.Add(t);
    }

    internal void Reset()
    {
        // With no target left, a finger still down across the reset does nothing until its next
        // press.
        _pressed = null;
        _pressedButton = null;
        currentSelectedGameObject = null;
        PressCatcher = null;
    }
}
