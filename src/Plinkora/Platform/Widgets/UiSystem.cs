using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// Routes the frame's input events: a press on a widget that takes the pointer goes to that widget and is
/// not among the frame's touches or mouse presses; everything else reaches <see cref="InputState"/>. While a
/// modal layer (<see cref="Panel.Modal"/>) is on screen, only its widgets take presses, typing and the wheel,
/// and a press beside them goes nowhere.
/// </summary>
public sealed class UiSystem
{
    private const int MousePointer = -1;
    private const float DragThreshold = 12;

    private readonly Engine _engine;
    private readonly List<Widget> _drawOrder = new();
    private readonly List<Canvas> _canvases = new();
    // The panels in drawing order, and the modal ones among them: the few widgets that can be a dialog.
    private readonly List<Panel> _panels = new();
    private readonly List<Panel> _modals = new();
    private readonly Dictionary<int, Capture> _captures = new();
    private HierarchyStamp _stamp;

    private struct Capture
    {
        public Widget Widget;
        public Vector2 PressedAt;
    }

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        Navigation = new KeyboardNavigation(this);
    }

    public KeyboardNavigation Navigation { get; }

    private float _textScale = 1;

    /// <summary>The factor the player's text size draws small text at (<see cref="Widgets.TextScale"/>), 1 to 2.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = System.Math.Clamp(value, 1, 2);
    }

    /// <summary>The widget under the pointer that would take a press, for buttons to show they can be pressed.</summary>
    public Widget? Hovered { get; private set; }

    public TextField? FocusedTextField { get; private set; }

    /// <summary>Whether typing goes to a text field now: one has the focus, is on screen and not beneath a modal layer.</summary>
    public bool IsTyping => FocusedTextField != null && IsLive(FocusedTextField) && IsInModalScope(FocusedTextField);
    public Dropdown? ExpandedDropdown { get; private set; }

    /// <summary>Whether a pointer or finger holds a widget now: its release may still click it.</summary>
    public bool HasCapture => _captures.Count > 0;

    public void Focus(TextField field) => FocusedTextField = field;
    public void ClearFocus() => FocusedTextField = null;

    internal void Route(in InputEvent e, InputState input)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Navigation.PointerUsed();
                input.PointerPressed(e.Position, Press(MousePointer, e.Position), e.Judged);
                break;
            case InputEventKind.PointerMove:
                input.PointerMoved(e.Position);
                Hovered = WidgetAt(e.Position);
                Drag(MousePointer, e.Position);
                break;
            case InputEventKind.PointerUp:
                Release(MousePointer, e.Position);
                input.PointerReleased(e.Position);
                break;
            case InputEventKind.TouchDown:
                Navigation.PointerUsed();
                if (!Press(e.Id, e.Position)) input.TouchBegan(e.Id, e.Position, e.Judged);
                break;
            case InputEventKind.TouchMove:
                if (_captures.ContainsKey(e.Id)) Drag(e.Id, e.Position);
                else input.TouchMoved(e.Id, e.Position);
                break;
            case InputEventKind.TouchUp:
                if (_captures.ContainsKey(e.Id)) Release(e.Id, e.Position);
                else input.TouchEnded(e.Id, e.Position);
                break;
            case InputEventKind.KeyDown:
                input.KeyPressed(e.Key, e.Judged);
                if (e.Key == Key.Backspace && IsTyping) FocusedTextField!.Backspace();
                break;
            case InputEventKind.KeyUp:
                input.KeyReleased(e.Key);
                break;
            case InputEventKind.Text:
                // A space just after Tab or an arrow focused a control is that control's Space, not the text's.
                if (!IsTyping || e.Char == ' ' && Navigation.SpaceIsForFocus) break;
                FocusedTextField!.Type(e.Char);
                if (e.Char != ' ') Navigation.Typed();
                break;
            case InputEventKind.FocusLost:
                input.WindowFocusLost();
                break;
            case InputEventKind.Wheel:
                var view = TopmostScrollView(e.Position);
                if (view != null) view.Wheel(e.Wheel);
                break;
        }
    }

    private bool Press(int pointer, Vector2 p)
    {
        if (ExpandedDropdown != null)
        {
            var dropdown = ExpandedDropdown;
            ExpandedDropdown = null;
            if (IsLive(dropdown))
            {
                dropdown.PressWhileExpanded(p);
                return true;
            }
        }
        var widget = WidgetAt(p);
        if (widget != FocusedTextField) FocusedTextField = null;
        if (widget == null) return TopmostModal() != null;
        _captures[pointer] = new Capture { Widget = widget, PressedAt = p };
        widget.PointerDown(p);
        return true;
    }

    private void Drag(int pointer, Vector2 p)
    {
        if (!_captures.TryGetValue(pointer, out var capture)) return;
        if (capture.Widget is not ScrollView && System.MathF.Abs(p.Y - capture.PressedAt.Y) > DragThreshold)
        {
            // A drag that starts on an entry of a list scrolls the list instead of pressing the entry.
            var view = EnclosingScrollView(capture.Widget.Object);
            if (view != null)
            {
                capture.Widget.PointerUp(p, inside: false);
                view.BeginDrag(capture.PressedAt);
                capture.Widget = view;
                _captures[pointer] = capture;
            }
        }
        capture.Widget.PointerDrag(p);
    }

    private void Release(int pointer, Vector2 p)
    {
        if (!_captures.Remove(pointer, out var capture)) return;
        var w = capture.Widget;
        var inside = IsLive(w) && w.ScreenRect.Contains(p) && IsInsideClip(w, p);
        w.PointerUp(p, inside);
        if (inside && w.TakesKeyboardFocus) Navigation.Activated(w);
        if (w is Dropdown d && d.IsExpanded) ExpandedDropdown = d;
    }

    private static bool IsLive(Widget w) => w.Object != null && w.Object.IsShownInHierarchy && w.Interactable;

    /// <summary>Shown and interactable; an entry scrolled out of its list counts, the list scrolls to it.</summary>
    internal static bool IsReachable(Widget w) => IsLive(w) && !w.Object.IsDestroyed;

    /// <summary>Scrolls the list that holds the widget, if any, just enough to show it.</summary>
    internal static void ScrollIntoView(Widget w)
    {
        var view = EnclosingScrollView(w.Object);
        if (view == null) return;
        var r = w.ScreenRect;
        view.ScrollIntoView(view.ScreenRect.Top + view.Offset - r.Top, r.Height);
    }

    /// <summary>The modal layer on screen, else the last shown panel that covers the whole screen and takes presses: an open dialog, or null.</summary>
    internal SceneObject? TopmostDialog()
    {
        var modal = TopmostModal();
        if (modal != null) return modal;
        for (var i = _panels.Count - 1; i >= 0; i--)
            if (IsLayer(_panels[i])) return _panels[i].Object;
        return null;
    }

    /// <summary>The dialog that holds the widget (its nearest full-screen panel that takes presses), or null for the screen itself.</summary>
    internal SceneObject? DialogOf(Widget w)
    {
        for (var o = w.Object; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Panel p && p.TakesPointer && IsFullScreen(p)) return o;
        }
        return null;
    }

    private bool IsLayer(Panel p) => p.TakesPointer && IsLive(p) && IsFullScreen(p);

    private bool IsFullScreen(Panel p)
    {
        var r = p.ScreenRect;
        return r.Width >= _engine.ResolutionWidth && r.Height >= _engine.ResolutionHeight;
    }

    /// <summary>The topmost modal layer on screen, or null: while there is one, the frame's input is its alone.</summary>
    public SceneObject? TopmostModal()
    {
        Refresh();
        for (var i = _modals.Count - 1; i >= 0; i--)
            if (IsLive(_modals[i])) return _modals[i].Object;
        return null;
    }

    /// <summary>Whether the object is the modal layer or lies on it; every object does while there is none.</summary>
    internal static bool IsWithin(SceneObject o, SceneObject? layer)
    {
        if (layer == null) return true;
        for (var a = o; a != null; a = a.Parent)
            if (a == layer) return true;
        return false;
    }

    private bool IsInModalScope(Widget w) => IsWithin(w.Object, TopmostModal());

    /// <summary>The topmost widget under the point that takes the pointer, or null.</summary>
    public Widget? WidgetAt(Vector2 p)
    {
        var widgets = DrawOrder;
        var modal = TopmostModal();
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            if (!w.TakesPointer || !IsLive(w) || !IsWithin(w.Object, modal)) continue;
            if (w.ScreenRect.Contains(p) && IsInsideClip(w, p)) return w;
        }
        return null;
    }

    private ScrollView? TopmostScrollView(Vector2 p)
    {
        var widgets = DrawOrder;
        for (var i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i] is ScrollView v && IsLive(v) && v.ScreenRect.Contains(p)) return IsInModalScope(v) ? v : null;
        return null;
    }

    private static ScrollView? EnclosingScrollView(SceneObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            var v = a.GetComponent<ScrollView>();
            if (v != null) return v;
        }
        return null;
    }

    private static bool IsInsideClip(Widget w, Vector2 p)
    {
        for (var a = w.Object.Parent; a != null; a = a.Parent)
        {
            var v = a.GetComponent<ScrollView>();
            if (v != null && !v.ScreenRect.Contains(p)) return false;
        }
        return true;
    }

    /// <summary>Every widget under a canvas, in drawing order: canvases by sorting order, then depth first.</summary>
    public IReadOnlyList<Widget> DrawOrder
    {
        get { Refresh(); return _drawOrder; }
    }

    /// <summary>The canvases of the loaded scenes by sorting order, in scene order among equals.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { Refresh(); return _canvases; }
    }

    private void Refresh()
    {
        var stamp = _engine.Stamp;
        if (stamp.Equals(_stamp)) return;
        _stamp = stamp;
        _canvases.Clear();
        var objects = _engine.AllObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var canvas = objects[i].GetComponent<Canvas>();
            if (canvas == null) continue;
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortingOrder > canvas.SortingOrder) at--;
            _canvases.Insert(at, canvas);
        }
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++) Collect(_canvases[i].Object);
        _panels.Clear();
        _modals.Clear();
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is not Panel panel) continue;
            _panels.Add(panel);
            if (panel.Modal) _modals.Add(panel);
        }
    }

    private void Collect(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Widget w) _drawOrder.Add(w);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
