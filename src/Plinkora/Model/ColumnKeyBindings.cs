using System;
using Plinkora.Platform.Input;

namespace Plinkora.Model;

/// <summary>
/// The four keys that tap the board's columns: D F J K unless the player bound others. A key may tap one column
/// only, and the keys the game itself answers (back, pause, restart, menu, the menus' own keys) stay its own.
/// </summary>
public static class ColumnKeyBindings
{
    public static readonly Key[] Default = { Key.D, Key.F, Key.J, Key.K };

    /// <summary>The keys as stored: their names joined by ",", for example "D,F,J,K".</summary>
    public static string Format(Key[] keys) => string.Join(",", keys);

    /// <summary>The stored keys, or the default when the text is not four distinct bindable keys.</summary>
    public static Key[] Parse(string text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 4) return (Key[])Default.Clone();
        var keys = new Key[4];
        for (var i = 0; i < 4; i++)
        {
            if (!Enum.TryParse(parts[i].Trim(), ignoreCase: false, out Key key) || !Enum.IsDefined(key) || ReservedFor(key) != null ||
                Array.IndexOf(keys, key, 0, i) >= 0)
                return (Key[])Default.Clone();
            keys[i] = key;
        }
        return keys;
    }

    /// <summary>What the game uses a key for, or null for a key free to bind.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.Escape => "going back",
        Key.P => "pausing",
        Key.R => "restarting",
        Key.M => "the menu",
        Key.F11 => "full screen",
        Key.None or Key.Count => "nothing",
        _ when key is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9 => null,
        _ => "the menus",
    };

    /// <summary>Why a key cannot tap the column (1 to 4), or null when it can.</summary>
    public static string? Refusal(Key[] keys, int column, Key key)
    {
        var reserved = ReservedFor(key);
        if (reserved != null) return $"{Name(key)} is kept for {reserved}";
        var bound = Array.IndexOf(keys, key);
        if (bound >= 0 && bound != column - 1) return $"{Name(key)} already taps column {bound + 1}";
        return null;
    }

    /// <summary>The name under which the column keys lend themselves to configured texts: "{columnKeys}".</summary>
    public const string WordName = "columnKeys";

    /// <summary>The four keys as their caps read, in column order: "D F J K".</summary>
    public static string Names(Key[] keys) => string.Join(" ", Array.ConvertAll(keys, Name));

    /// <summary>A key as its cap reads: "D", "7", "Space".</summary>
    public static string Name(Key key) => key is >= Key.D0 and <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString();
}
