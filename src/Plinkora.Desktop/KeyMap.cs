using Microsoft.Xna.Framework.Input;
using Plinkora.Platform.Input;

namespace Plinkora.Desktop;

/// <summary>MonoGame's keys to the game's; a table, so a key press costs one array read.</summary>
internal static class KeyMap
{
    private static readonly Key[] Table = Build();

    public static Key ToGame(Keys key)
    {
        var i = (int)key;
        return (uint)i < (uint)Table.Length ? Table[i] : Key.None;
    }

    private static Key[] Build()
    {
        var table = new Key[256];
        for (var i = 0; i < 26; i++) table[(int)Keys.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            table[(int)Keys.D0 + i] = Key.D0 + i;
            table[(int)Keys.NumPad0 + i] = Key.D0 + i;
        }
        table[(int)Keys.Escape] = Key.Escape;
        table[(int)Keys.Enter] = Key.Enter;
        table[(int)Keys.Back] = Key.Backspace;
        table[(int)Keys.Delete] = Key.Delete;
        table[(int)Keys.Tab] = Key.Tab;
        table[(int)Keys.Space] = Key.Space;
        table[(int)Keys.Up] = Key.Up;
        table[(int)Keys.Down] = Key.Down;
        table[(int)Keys.Left] = Key.Left;
        table[(int)Keys.Right] = Key.Right;
        table[(int)Keys.Home] = Key.Home;
        table[(int)Keys.End] = Key.End;
        table[(int)Keys.PageUp] = Key.PageUp;
        table[(int)Keys.PageDown] = Key.PageDown;
        table[(int)Keys.F1] = Key.F1;
        table[(int)Keys.F11] = Key.F11;
        return table;
    }
}
