using Plinkora.Platform.Core;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Widgets;

/// <summary>
/// Page Up, Page Down, Home and End scroll a list that holds nothing to focus, such as a table of results, so
/// that it reads without the mouse; the arrows stay with the focus of the screen's buttons.
/// </summary>
public sealed class ScrollViewKeys : Behaviour
{
    /// <summary>How much of the view a page moves, keeping a line of the last page in sight.</summary>
    private const float PageShare = 0.85f;

    public required ScrollView View;

    public override void Update()
    {
        if (Core.Input.IsTextFieldFocused) return;
        var page = View.Size.Y * PageShare;
        if (Core.Input.KeyDown(Key.PageDown)) View.ScrollTo(View.Offset + page);
        else if (Core.Input.KeyDown(Key.PageUp)) View.ScrollTo(View.Offset - page);
        else if (Core.Input.KeyDown(Key.End)) View.ScrollTo(View.MaxOffset);
        else if (Core.Input.KeyDown(Key.Home)) View.ScrollTo(0);
    }
}
