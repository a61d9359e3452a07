using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.Replays.Viewing;

/// <summary>
/// A button of the replay viewer's bar. It is drawn as a button but is no widget that takes presses: the replayed
/// game's own clicks and keys pass it by, and the viewer presses it with the player's.
/// </summary>
public sealed class ReplayBarButton
{
    private Color _color;
    private bool _hovered;
    private bool _pressed;

    public ReplayBarButton(Image face, TextLabel text, Color color)
    {
        Face = face;
        Text = text;
        _color = color;
        Paint();
    }

    public Image Face { get; }
    public TextLabel Text { get; }
    public SceneObject Object => Face.Object;
    public Action? Clicked { get; set; }

    public bool IsShown => Object.IsShownInHierarchy;

    public RectF ScreenRect => Face.ScreenRect;

    public bool Contains(Vector2 p) => IsShown && ScreenRect.Contains(p);

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Paint();
        }
    }

    public void SetText(string text)
    {
        if (Text.Text != text) Text.Text = text;
    }

    public void SetHovered(bool hovered)
    {
        if (_hovered == hovered) return;
        _hovered = hovered;
        Paint();
    }

    public void SetPressed(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        Paint();
    }

    public void Click() => Clicked?.Invoke();

    private void Paint() =>
        Face.Color = _pressed ? Color.Lerp(_color, Color.Black, 0.25f) : _hovered ? Button.HoverColor(_color) : _color;
}
