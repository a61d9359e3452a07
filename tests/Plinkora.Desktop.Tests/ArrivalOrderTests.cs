using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Plinkora.Platform.Input;
using Xunit;

namespace Plinkora.Desktop.Tests;

/// <summary>
/// The window's event watches, fed real SDL events: every press is judged as it arrives and numbered among the
/// others, so the frame hands the game a finger, a key and a click in the order the player made them.
/// </summary>
public class ArrivalOrderTests
{
    private const uint KeyDown = 0x300, MouseButtonDown = 0x401, FingerDown = 0x700, FingerUp = 0x701;
    private const int SdlInitEvents = 0x4000;
    private const int SdlKeyD = 'd';

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int InitFunction(int flags);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventFunction(byte[] sdlEvent);

    // SDL keeps calling the watches for the rest of the process, so they live as long as it does.
    private static readonly ArrivalOrder Order = new();
    private static readonly List<string> Judged = new();
    private static readonly SdlMouseButtons Buttons = new(Order)
    {
        JudgePress = (x, y) => { Judged.Add($"click {x},{y}"); return x < 100; },
        JudgeFinger = (id, x, y) => { Judged.Add($"finger {id} {x:0.00},{y:0.00}"); return true; },
    };
    private static readonly SdlKeyArrivals Keys = new(key => { Judged.Add($"key {key}"); return key == Key.D; }, Order);

    [Fact]
    public void A_finger_a_key_and_a_click_are_judged_as_they_arrive_and_keep_their_order()
    {
        var push = Sdl();
        Judged.Clear();
        Buttons.Pending.Clear();
        Buttons.Fingers.Clear();

        push(Finger(FingerDown, id: 7, x: 0.25f, y: 0.75f));
        push(KeyPress(SdlKeyD));
        push(Click(x: 40, y: 60));
        push(Click(x: 400, y: 60));
        push(Finger(FingerUp, id: 7, x: 0.25f, y: 0.5f));

        Assert.Equal(new[] { "finger 7 0.25,0.75", "key D", "click 40,60", "click 400,60" }, Judged);
        var fingers = Buttons.Fingers;
        Assert.Equal(2, fingers.Count);
        Assert.Equal((InputEventKind.TouchDown, 7, 0.25f, 0.75f, true), (fingers[0].Kind, fingers[0].Id, fingers[0].X, fingers[0].Y, fingers[0].Judged));
        Assert.Equal((InputEventKind.TouchUp, false), (fingers[1].Kind, fingers[1].Judged));
        Assert.True(Keys.TakeVerdict(Key.D, out var keyOrder));
        var clicks = Buttons.Pending;
        Assert.Equal((true, 40, 60, true), (clicks[0].Down, clicks[0].X, clicks[0].Y, clicks[0].Judged));
        Assert.False(clicks[1].Judged);
        Assert.True(fingers[0].Order < keyOrder && keyOrder < clicks[0].Order && clicks[0].Order < clicks[1].Order && clicks[1].Order < fingers[1].Order);

        // The frame puts them back together device by device; sorted, they stand in the order they came.
        var frame = new List<OrderedEvent>
        {
            new(keyOrder, InputEvent.KeyDown(Key.D)),
            new(0, InputEvent.PointerMove(default)),
            new(clicks[0].Order, InputEvent.PointerDown(default)),
            new(fingers[0].Order, InputEvent.TouchDown(7, default)),
        };
        OrderedEvent.SortByArrival(frame);
        Assert.Equal(new[] { InputEventKind.PointerMove, InputEventKind.TouchDown, InputEventKind.KeyDown, InputEventKind.PointerDown },
                     frame.ConvertAll(e => e.Event.Kind));
    }

    private static PushEventFunction Sdl()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var file = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        var library = NativeLibrary.Load(File.Exists(file) ? file : name);
        var init = Marshal.GetDelegateForFunctionPointer<InitFunction>(NativeLibrary.GetExport(library, "SDL_Init"));
        Assert.Equal(0, init(SdlInitEvents));
        GC.KeepAlive(Buttons);
        GC.KeepAlive(Keys);
        return Marshal.GetDelegateForFunctionPointer<PushEventFunction>(NativeLibrary.GetExport(library, "SDL_PushEvent"));
    }

    // SDL's events as its headers lay them out, in a 56-byte union.
    private static byte[] KeyPress(int keyCode)
    {
        var e = new byte[56];
        BitConverter.TryWriteBytes(e.AsSpan(0), KeyDown);
        e[12] = 1; // pressed
        BitConverter.TryWriteBytes(e.AsSpan(20), keyCode);
        return e;
    }

    private static byte[] Click(int x, int y)
    {
        var e = new byte[56];
        BitConverter.TryWriteBytes(e.AsSpan(0), MouseButtonDown);
        e[16] = 1; // the left button
        e[17] = 1;
        BitConverter.TryWriteBytes(e.AsSpan(20), x);
        BitConverter.TryWriteBytes(e.AsSpan(24), y);
        return e;
    }

    private static byte[] Finger(uint type, long id, float x, float y)
    {
        var e = new byte[56];
        BitConverter.TryWriteBytes(e.AsSpan(0), type);
        BitConverter.TryWriteBytes(e.AsSpan(8), 1L);
        BitConverter.TryWriteBytes(e.AsSpan(16), id);
        BitConverter.TryWriteBytes(e.AsSpan(24), x);
        BitConverter.TryWriteBytes(e.AsSpan(28), y);
        return e;
    }
}
