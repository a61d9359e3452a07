namespace Plinkora.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    TouchDown,
    TouchMove,
    TouchUp,
    KeyDown,
    KeyUp,
    Text,
    Wheel,
    /// <summary>The window stopped being the one the player types into.</summary>
    FocusLost,
}
