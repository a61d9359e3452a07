namespace Plinkora.Ui;

/// <summary>Every key the game answers, as the Controls dialog lists it; the first row names the player's column keys.</summary>
public static class ControlsTable
{
    public const string ColumnKeysAction = "Tap column 1, 2, 3, 4";

    public static readonly (string Action, string Keys)[] OtherRows =
    {
        ("Tap a tile", "Mouse or touch"),
        ("Pause, and go on", "P, Escape"),
        ("Restart the game", "R"),
        ("Back, close a dialog", "Escape"),
        ("Move the focus", "Tab, arrows"),
        ("Use the focused control", "Enter, Space"),
        ("Set a slider", "Left, Right"),
        ("Game over: again, menu", "Enter, M"),
        ("Song list: search, pick", "type, Up, Down, Enter"),
        ("Statistics: other mode", "Page Up, Page Down"),
        ("Scores: scroll", "PgUp, PgDn, Home, End"),
        ("Full screen", "F11"),
    };
}
