using System;
using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Plinkora.Platform.Input;

namespace Plinkora.Desktop;

/// <summary>
/// Key presses as SDL receives them, before MonoGame hands them on: each new press is offered to the play field's
/// judge at once, so that a column key's note starts as the key goes down, and its verdict waits, in order, for
/// the same press to reach the game through the window's key events.
/// </summary>
internal sealed class SdlKeyArrivals
{
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const int Capacity = 64;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(NativeLibraries.Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    private readonly Func<Key, bool> _judge;
    private readonly Func<int, Keys>? _toMonoGame;
    private readonly ArrivalOrder _order;
    // Held for the life of the process: SDL keeps calling it.
    private readonly EventFilter _filter;
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly Key[] _keys = new Key[Capacity];
    private readonly bool[] _verdicts = new bool[Capacity];
    private readonly long[] _orders = new long[Capacity];
    private int _head, _count;

    static SdlKeyArrivals() => NativeLibraries.Register();

    /// <param name="judge">Whether a key press, as it arrives, is a tap judged right on the board.</param>
    /// <param name="order">Numbers each press as it arrives, among the window's other presses.</param>
    public SdlKeyArrivals(Func<Key, bool> judge, ArrivalOrder order)
    {
        _judge = judge;
        _order = order;
        _toMonoGame = MonoGameKeyMapping();
        _filter = OnEvent;
        if (_toMonoGame == null) return;
        try
        {
            SDL_AddEventWatch(_filter, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"Key presses are judged once a frame ({e.Message}).");
        }
    }

    // MonoGame's own table from SDL's key codes to its keys, so both sides name a press alike.
    private static Func<int, Keys>? MonoGameKeyMapping()
    {
        var method = typeof(Game).Assembly.GetType("Microsoft.Xna.Framework.Input.KeyboardUtil")
            ?.GetMethod("ToXna", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(int) }, null);
        if (method == null || method.ReturnType != typeof(Keys))
        {
            Console.Error.WriteLine("Key presses are judged once a frame: MonoGame's key table was not found.");
            return null;
        }
        return method.CreateDelegate<Func<int, Keys>>();
    }

    // Called by SDL on the thread that pumps the window's events, which is the frame thread, between frames.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        // Watched only once the key table was found.
        if ((type != KeyDownEvent && type != KeyUpEvent) || _toMonoGame == null) return 0;
        var key = KeyMap.ToGame(_toMonoGame(Marshal.ReadInt32(sdlEvent, 20)));
        if (key == Key.None) return 0;
        if (type == KeyUpEvent)
        {
            _held[(int)key] = false;
            return 0;
        }
        // Repeats, and presses of a key already down, are dropped by the game's input too.
        if (Marshal.ReadByte(sdlEvent, 13) != 0 || _held[(int)key]) return 0;
        _held[(int)key] = true;
        if (_count == Capacity) return 0;
        _keys[(_head + _count) % Capacity] = key;
        _orders[(_head + _count) % Capacity] = _order.Next();
        _verdicts[(_head + _count) % Capacity] = _judge(key);
        _count++;
        return 0;
    }

    /// <summary>
    /// The verdict on a press that reaches the game now, and the number of its arrival: presses reach it in the
    /// order they arrived here, and one that the game dropped on its way is passed over. A press this watch did
    /// not see is numbered now.
    /// </summary>
    public bool TakeVerdict(Key key, out long order)
    {
        while (_count > 0)
        {
            var k = _keys[_head];
            var verdict = _verdicts[_head];
            order = _orders[_head];
            _head = (_head + 1) % Capacity;
            _count--;
            if (k == key) return verdict;
        }
        order = _order.Next();
        return false;
    }

    /// <summary>Lets go of every held key with the game's input, when the window loses focus.</summary>
    public void ReleaseKeys() => Array.Clear(_held);
}
