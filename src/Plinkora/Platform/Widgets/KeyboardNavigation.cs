using System.Collections.Generic;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// The keyboard's way through the widgets on screen: Tab and the arrows move a focus that is drawn once the
/// keyboard is in use, Enter or Space activates the focused widget. Only the topmost open dialog's widgets
/// take part, and each dialog keeps its own focus: when a dialog closes, the focus goes back, drawn, to the
/// control that opened it; while the keyboard is in use, a dialog that opens shows its focus at once. While the focus is not drawn, the first key shows it on the first control, wherever
/// the pointer is and whatever was focused before. While a text field takes the typing, the side arrows stay
/// with the text, and so does Space unless Tab or an arrow has just put the focus on a control (the next letter
/// typed gives it back to the text); while a behaviour holds the keyboard, every key is its own.
/// </summary>
public sealed class KeyboardNavigation
{
    private readonly UiSystem _ui;
    private readonly List<Widget> _candidates = new();
    // The focus of each dialog shown, the screen itself under null.
    private readonly List<(SceneObject? Dialog, Widget Focus)> _focusByDialog = new();
    // The dialogs open one over another, each with the control that opened it; the screen is beneath them all.
    private readonly List<(SceneObject Dialog, Widget? Opener)> _opened = new();
    private SceneObject? _top;
    private Widget? _activated;
    private bool _inUse;
    private bool _movedByKeys;

    internal KeyboardNavigation(UiSystem ui) => _ui = ui;

    /// <summary>The widget that Enter would activate in the topmost dialog (or on the screen), or null.</summary>
    public Widget? Focused => FocusOf(_ui.TopmostDialog());

    /// <summary>The focus to draw: only while the keyboard, not the pointer, was used last.</summary>
    public Widget? VisibleFocus
    {
        get
        {
            if (!_inUse) return null;
            var top = _ui.TopmostDialog();
            var focus = FocusOf(top);
            return focus != null && IsCandidate(focus, top) ? focus : null;
        }
    }

    /// <summary>A behaviour that reads every key itself, such as one waiting for a key to bind; it holds the keyboard while shown.</summary>
    public Behaviour? KeyboardOwner { get; set; }

    private bool IsHeld =>
        KeyboardOwner != null && KeyboardOwner.Object != null && !KeyboardOwner.Object.IsDestroyed && KeyboardOwner.Object.IsShownInHierarchy;

    /// <summary>Puts the focus on the widget, in its own dialog, and shows it.</summary>
    public void Focus(Widget widget)
    {
        SetFocus(widget);
        _inUse = true;
    }

    internal void PointerUsed() => _inUse = _movedByKeys = false;

    /// <summary>Whether Space is for the control that Tab or an arrow has just focused, rather than for the text being typed.</summary>
    internal bool SpaceIsForFocus => _movedByKeys && VisibleFocus != null;

    /// <summary>A character typed into a text field: Space goes back to the typing.</summary>
    internal void Typed() => _movedByKeys = false;

    /// <summary>A click or Enter used the widget: it becomes its dialog's focus, and opens whatever dialog shows next.</summary>
    internal void Activated(Widget widget)
    {
        SetFocus(widget);
        _activated = widget;
    }

    internal void FrameEnded()
    {
        FollowDialogs();
        LeaveDestroyedFocus();
    }

    // A focus whose screen was left (a scene loaded from the keyboard) moves to the new screen's first control, once.
    private void LeaveDestroyedFocus()
    {
        if (!_inUse) return;
        // The dialog on top, as the look at the dialogs just now found it.
        var top = _top;
        for (var i = 0; i < _focusByDialog.Count; i++)
        {
            if (_focusByDialog[i].Dialog != top) continue;
            var focus = _focusByDialog[i].Focus;
            if (focus.Object != null && !focus.Object.IsDestroyed) return;
            _focusByDialog.RemoveAt(i);
            ShowFocusIn(top);
            return;
        }
    }

    // Notes the dialogs that opened and closed since the last look; a dialog that closed gives the focus back to its opener.
    private void FollowDialogs()
    {
        var top = _ui.TopmostDialog();
        if (top == _top)
        {
            _activated = null;
            return;
        }
        var previous = _top;
        _top = top;
        var at = top == null ? -1 : IndexOfOpened(top);
        if (top == null || at >= 0)
        {
            var closed = at + 1 < _opened.Count ? _opened[at + 1] : default;
            _opened.RemoveRange(at + 1, _opened.Count - at - 1);
            if (closed.Opener != null && IsCandidate(closed.Opener, top))
            {
                SetFocus(closed.Opener);
                _inUse = true;
            }
        }
        else
        {
            for (var i = _opened.Count - 1; i >= 0; i--)
                if (!_opened[i].Dialog.IsShownInHierarchy) _opened.RemoveAt(i);
            var opener = _activated != null && _ui.DialogOf(_activated) == previous ? _activated : null;
            _opened.Add((top, opener));
        }
        _activated = null;
        ShowFocusIn(top);
        for (var i = _focusByDialog.Count - 1; i >= 0; i--)
            if (_focusByDialog[i].Focus.Object == null || _focusByDialog[i].Focus.Object.IsDestroyed) _focusByDialog.RemoveAt(i);
    }

    // A player on the keyboard always sees a focus: in a dialog just opened, or on the screen or dialog that one
    // opened by the game itself (a welcome, a prompt) leaves, the focus stays where it was or goes to the first control.
    private void ShowFocusIn(SceneObject? top)
    {
        if (!_inUse) return;
        var focus = FocusOf(top);
        if (focus != null && IsCandidate(focus, top)) return;
        Collect();
        if (_candidates.Count > 0) SetFocus(_candidates[0]);
    }

    private int IndexOfOpened(SceneObject dialog)
    {
        for (var i = 0; i < _opened.Count; i++)
            if (_opened[i].Dialog == dialog) return i;
        return -1;
    }

    private Widget? FocusOf(SceneObject? dialog)
    {
        for (var i = 0; i < _focusByDialog.Count; i++)
            if (_focusByDialog[i].Dialog == dialog) return _focusByDialog[i].Focus;
        return null;
    }

    private void SetFocus(Widget widget)
    {
        var dialog = _ui.DialogOf(widget);
        for (var i = 0; i < _focusByDialog.Count; i++)
        {
            if (_focusByDialog[i].Dialog != dialog) continue;
            _focusByDialog[i] = (dialog, widget);
            return;
        }
        _focusByDialog.Add((dialog, widget));
    }

    internal void Navigate(InputState input)
    {
        if (input.KeyPressCount == 0 || IsHeld) return;
        // A dialog opened since the last frame ended, by a posted callback, is known before its keys are.
        FollowDialogs();
        var typing = _ui.IsTyping;
        for (var i = 0; i < input.KeyPressCount; i++)
        {
            var key = input.GetKeyPress(i);
            if (!IsNavigationKey(key) || typing && (key is Key.Left or Key.Right || key == Key.Space && !SpaceIsForFocus)) continue;
            Collect();
            if (_candidates.Count == 0) return;
            var focused = Focused;
            if (!_inUse || focused == null || !_candidates.Contains(focused))
            {
                // The first key only shows where the focus is: on the first control, the same every time.
                SetFocus(_candidates[0]);
                _inUse = true;
                UiSystem.ScrollIntoView(_candidates[0]);
                if (key is Key.Enter or Key.Space) continue;
                _movedByKeys = true;
                input.Consume(key);
                return;
            }
            if (key is Key.Enter or Key.Space)
            {
                input.Consume(Key.Enter);
                input.Consume(Key.Space);
                _activated = focused;
                _movedByKeys = false;
                focused.Activate();
                return;
            }
            if (key is Key.Left or Key.Right && focused.Adjust(key == Key.Right ? 1 : -1)) { input.Consume(key); return; }
            var next = key switch
            {
                Key.Tab => _candidates[(_candidates.IndexOf(focused) + 1) % _candidates.Count],
                Key.Up => Nearest(focused, new Vector2(0, 1)) ?? focused,
                Key.Down => Nearest(focused, new Vector2(0, -1)) ?? focused,
                Key.Left => Nearest(focused, new Vector2(-1, 0)) ?? focused,
                _ => Nearest(focused, new Vector2(1, 0)) ?? focused,
            };
            SetFocus(next);
            _movedByKeys = true;
            input.Consume(key);
            UiSystem.ScrollIntoView(next);
            return;
        }
    }

    private static bool IsNavigationKey(Key key) =>
        key is Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Space;

    // The closest widget in the direction. One that lies across the focused one's path (their sides overlap) comes
    // before any that lies off it, so a wide button under two narrow ones is reached from either; among the others,
    // sideways distance weighs more than distance ahead.
    private Widget? Nearest(Widget focused, Vector2 direction)
    {
        var from = focused.ScreenRect;
        Widget? best = null;
        var bestInPath = false;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var w = _candidates[i];
            if (w == focused) continue;
            var to = w.ScreenRect;
            var d = to.Center - from.Center;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1) continue;
            var inPath = direction.X == 0
                ? to.Left < from.Right && to.Right > from.Left
                : to.Bottom < from.Top && to.Top > from.Bottom;
            var aside = System.MathF.Abs(direction.X == 0 ? d.X : d.Y);
            var score = inPath ? ahead : ahead + 2 * aside;
            if (bestInPath && !inPath) continue;
            if (inPath == bestInPath && score >= bestScore) continue;
            best = w;
            bestInPath = inPath;
            bestScore = score;
        }
        return best;
    }

    private static bool IsCandidate(Widget w, SceneObject? scope) => w.TakesKeyboardFocus && UiSystem.IsReachable(w) && IsInScope(w, scope);

    private static bool IsInScope(Widget w, SceneObject? scope)
    {
        if (scope == null) return true;
        for (var o = w.Object; o != null; o = o.Parent)
            if (o == scope) return true;
        return false;
    }

    private void Collect()
    {
        _candidates.Clear();
        var scope = _ui.TopmostDialog();
        var widgets = _ui.DrawOrder;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w.TakesKeyboardFocus && UiSystem.IsReachable(w) && IsInScope(w, scope)) _candidates.Add(w);
        }
    }
}
