using System.Collections.Generic;
using System.Numerics;

namespace Plinkora.Platform;

/// <summary>
/// The keyboard's way through the widgets on screen: Tab and the arrows move a focus that is drawn once the
/// keyboard is in use, Enter or Space activates the focused widget. Only the topmost open dialog's widgets
/// take part. While a text field takes the typing, Space and the side arrows stay with the text; while a
/// behaviour holds the keyboard, every key is its own.
/// </summary>
public sealed class KeyboardNavigation
{
    private readonly UiSystem _ui;
    private readonly List<Widget> _candidates = new();
    private bool _inUse;

    internal KeyboardNavigation(UiSystem ui) => _ui = ui;

    /// <summary>The widget that Enter would activate, or null.</summary>
    public Widget? Focused { get; private set; }

    /// <summary>The focus to draw: only while the keyboard, not the pointer, was used last.</summary>
    public Widget? VisibleFocus => _inUse && Focused != null && IsCandidate(Focused) ? Focused : null;

    /// <summary>A behaviour that reads every key itself, such as one waiting for a key to bind; it holds the keyboard while shown.</summary>
    public Behaviour? KeyboardOwner { get; set; }

    private bool IsHeld =>
        KeyboardOwner != null && KeyboardOwner.Object != null && !KeyboardOwner.Object.IsDestroyed && KeyboardOwner.Object.IsShownInHierarchy;

    public void Focus(Widget widget)
    {
        Focused = widget;
        _inUse = widget != null;
    }

    internal void PointerUsed() => _inUse = false;

    internal void Navigate(InputState input)
    {
        if (input.KeyPressCount == 0 || IsHeld) return;
        var typing = _ui.IsTyping;
        for (var i = 0; i < input.KeyPressCount; i++)
        {
            var key = input.GetKeyPress(i);
            if (!IsNavigationKey(key) || typing && key is Key.Space or Key.Left or Key.Right) continue;
            Collect();
            if (_candidates.Count == 0) return;
            if (Focused == null || !_candidates.Contains(Focused))
            {
                // The first key only shows where the focus is.
                Focused = _candidates[0];
                _inUse = true;
                if (key is Key.Enter or Key.Space) continue;
                input.Consume(key);
                return;
            }
            if (key is Key.Enter or Key.Space)
            {
                if (!_inUse)
                {
                    _inUse = true;
                    continue;
                }
                input.Consume(Key.Enter);
                input.Consume(Key.Space);
                Focused.Activate();
                return;
            }
            _inUse = true;
            if (key is Key.Left or Key.Right && Focused.Adjust(key == Key.Right ? 1 : -1)) { input.Consume(key); return; }
            Focused = key switch
            {
                Key.Tab => _candidates[(_candidates.IndexOf(Focused) + 1) % _candidates.Count],
                Key.Up => Nearest(Focused, new Vector2(0, 1)) ?? Focused,
                Key.Down => Nearest(Focused, new Vector2(0, -1)) ?? Focused,
                Key.Left => Nearest(Focused, new Vector2(-1, 0)) ?? Focused,
                _ => Nearest(Focused, new Vector2(1, 0)) ?? Focused,
            };
            input.Consume(key);
            UiSystem.ScrollIntoView(Focused);
            return;
        }
    }

    private static bool IsNavigationKey(Key key) =>
        key is Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.Space;

    // The closest widget whose centre lies in the direction, weighing sideways distance more than distance ahead.
    private Widget? Nearest(Widget focused, Vector2 direction)
    {
        var from = focused.ScreenRect.Center;
        Widget? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var w = _candidates[i];
            if (w == focused) continue;
            var d = w.ScreenRect.Center - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1) continue;
            var aside = System.MathF.Abs(direction.X == 0 ? d.X : d.Y);
            var score = ahead + 2 * aside;
            if (score < bestScore) { bestScore = score; best = w; }
        }
        return best;
    }

    private bool IsCandidate(Widget w) => w.TakesKeyboardFocus && UiSystem.IsReachable(w) && IsInScope(w, _ui.TopmostDialog());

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
