using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;

namespace Plinkora.Replays.Viewing;

/// <summary>
/// The replay viewer's bar across the foot of the screen, kept across scenes while a replay is watched: what is
/// watched, how it plays, a line for notes, and the viewer's buttons. Its buttons are pressed with the player's
/// pointer and keys (Tab and the arrows move the focus, Enter presses it), never with the replayed game's.
/// </summary>
public sealed class ReplayViewerBar
{
    private const float FocusMargin = 7;

    private int _focus;
    private bool _focusShown;
    private ReplayBarButton? _pressed;

    public required SceneObject Root { get; init; }
    public required TextLabel TitleText { get; init; }
    public required TextLabel StatusText { get; init; }
    /// <summary>The line above the strip for a note, such as where an export went; hidden while there is none.</summary>
    public required SceneObject Note { get; init; }
    public required TextLabel NoteText { get; init; }
    public required Panel FocusRing { get; init; }
    public required ReplayBarButton PauseButton { get; init; }
    public required ReplayBarButton NormalSpeedButton { get; init; }
    public required ReplayBarButton DoubleSpeedButton { get; init; }
    public required ReplayBarButton WatchAgainButton { get; init; }
    public required ReplayBarButton ExportButton { get; init; }
    public required ReplayBarButton BackButton { get; init; }
    /// <summary>The buttons in the order the focus goes through them.</summary>
    public required ReplayBarButton[] Buttons { get; init; }

    /// <summary>The button the keyboard's focus is on, whether or not it is drawn yet.</summary>
    public ReplayBarButton? Focused => Buttons[_focus].IsShown ? Buttons[_focus] : FirstShown();

    public bool IsFocusShown => _focusShown;

    public static void SetText(TextLabel label, string text)
    {
        if (label.Text != text) label.Text = text;
    }

    public void ShowNote(string text)
    {
        SetText(NoteText, text);
        Note.Show();
    }

    /// <summary>A player's event for the bar; true when the bar took it.</summary>
    public bool Take(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                for (var i = 0; i < Buttons.Length; i++) Buttons[i].SetHovered(Buttons[i].Contains(e.Position));
                return false;
            case InputEventKind.PointerDown:
            case InputEventKind.TouchDown:
                ShowFocus(false);
                Press(ButtonAt(e.Position));
                return _pressed != null;
            case InputEventKind.PointerUp:
            case InputEventKind.TouchUp:
                var pressed = _pressed;
                Press(null);
                if (pressed == null || !pressed.Contains(e.Position)) return false;
                _focus = IndexOf(pressed);
                pressed.Click();
                return true;
            case InputEventKind.KeyDown:
                return TakeKey(e.Key);
            default:
                return false;
        }
    }

    private bool TakeKey(Key key)
    {
        switch (key)
        {
            case Key.Tab:
            case Key.Right:
            case Key.Down:
                MoveFocus(1);
                return true;
            case Key.Left:
            case Key.Up:
                MoveFocus(-1);
                return true;
            case Key.Enter:
                if (!_focusShown)
                {
                    // The first key shows where the focus is, as everywhere in the game.
                    ShowFocus(true);
                    return true;
                }
                Focused?.Click();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The focus goes to the first button shown when the one it was on is hidden.</summary>
    public void Refresh()
    {
        if (!Buttons[_focus].IsShown && FirstShown() is { } first) _focus = IndexOf(first);
        PlaceFocusRing();
    }

    public void Focus(ReplayBarButton button)
    {
        _focus = IndexOf(button);
        PlaceFocusRing();
    }

    private void MoveFocus(int direction)
    {
        if (!_focusShown)
        {
            ShowFocus(true);
            return;
        }
        var n = Buttons.Length;
        for (var step = 1; step <= n; step++)
        {
            var i = ((_focus + direction * step) % n + n) % n;
            if (!Buttons[i].IsShown) continue;
            _focus = i;
            break;
        }
        PlaceFocusRing();
    }

    private void ShowFocus(bool shown)
    {
        _focusShown = shown;
        Refresh();
    }

    private void PlaceFocusRing()
    {
        var focused = Focused;
        var shown = _focusShown && focused != null;
        FocusRing.Object.SetShown(shown);
        if (!shown) return;
        var rect = focused!.ScreenRect;
        var size = new Vector2(rect.Width + 2 * FocusMargin, rect.Height + 2 * FocusMargin);
        if (FocusRing.Size != size) FocusRing.Size = size;
        var at = focused.Object.LocalPosition;
        if (FocusRing.Object.LocalPosition != at) FocusRing.Object.LocalPosition = at;
    }

    private void Press(ReplayBarButton? button)
    {
        _pressed?.SetPressed(false);
        _pressed = button;
        button?.SetPressed(true);
    }

    private ReplayBarButton? ButtonAt(Vector2 p)
    {
        for (var i = 0; i < Buttons.Length; i++)
            if (Buttons[i].Contains(p)) return Buttons[i];
        return null;
    }

    private ReplayBarButton? FirstShown()
    {
        for (var i = 0; i < Buttons.Length; i++)
            if (Buttons[i].IsShown) return Buttons[i];
        return null;
    }

    private int IndexOf(ReplayBarButton button)
    {
        for (var i = 0; i < Buttons.Length; i++)
            if (ReferenceEquals(Buttons[i], button)) return i;
        return 0;
    }
}
