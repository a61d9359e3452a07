using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>A rectangle of the screen-space UI, centred on its object, that draws itself and may take presses.</summary>
public abstract class Widget : Behaviour
{
    public Vector2 Size = new(100, 40);
    public bool Interactable = true;

    /// <summary>Whether a press on this widget is taken by the UI instead of reaching the board.</summary>
    public virtual bool TakesPointer => false;

    /// <summary>Whether the keyboard's focus can rest here (buttons, toggles, drop-downs, sliders).</summary>
    public virtual bool TakesKeyboardFocus => false;

    /// <summary>What Enter or Space does to the focused widget.</summary>
    protected internal virtual void Activate() { }

    /// <summary>Left or Right on the focused widget; true when the widget used the key rather than the focus moving on.</summary>
    protected internal virtual bool Adjust(int direction) => false;

    public RectF ScreenRect
    {
        get
        {
            var p = Object.Position;
            var s = Object.WorldScale;
            return RectF.FromCenter(new Vector2(p.X, p.Y), new Vector2(Size.X * s.X, Size.Y * s.Y));
        }
    }

    protected internal virtual void Draw(IRenderer renderer) { }
    protected internal virtual void PointerDown(Vector2 position) { }
    protected internal virtual void PointerDrag(Vector2 position) { }
    protected internal virtual void PointerUp(Vector2 position, bool inside) { }
}
