using System.Numerics;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;

namespace Plinkora.Play;

/// <summary>
/// Judges a column key, a click or a touch on the board as its event arrives, against the board as the last frame
/// left it (the picture the player sees), and starts a right tap's chord at once; the next frame counts exactly
/// the taps judged here, before any other. It runs between two frames on the frame thread, so it reads the board
/// itself: nothing moves it until the next frame. Anything it cannot be sure of (a wrong tap, a press on a widget, another
/// key, a second click in one frame, a tap past what the board knows) it leaves to the frame, and with it every
/// event after it until the next frame, so that taps are still counted in the order they came.
/// </summary>
public sealed class TapJudge : ITapJudge
{
    private const int MaxTapsAhead = 6;

    private readonly IJudgedPlay _play;
    private readonly IBoard _board;
    private readonly SoundPlayer _music;
    private int _judged;
    private bool _pressJudged;
    private bool _touchSeen;
    private bool _touchSeenLastFrame;
    private bool _stopped = true;

    public TapJudge(IJudgedPlay play, IBoard board, SoundPlayer music)
    {
        _play = play;
        _board = board;
        _music = music;
    }

    public void FrameEnded()
    {
        var engine = Engine.Current;
        if (!_play.IsSceneActive)
        {
            // The play scene is gone: nothing of it is judged any more.
            if (engine.TapJudge == this) engine.TapJudge = null;
            _stopped = true;
            return;
        }
        _judged = 0;
        _pressJudged = false;
        _touchSeenLastFrame = _touchSeen;
        _touchSeen = false;
        _stopped = false;
    }

    public bool Judge(in InputEvent e)
    {
        if (_stopped || !IsPress(e.Kind)) return false;
        var ui = Engine.Current.Ui;
        // A widget held down may click on its release; what that does is the frame's to know.
        if (ui.HasCapture || ui.ExpandedDropdown != null) return Stop();
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                var column = _play.ColumnOfKey(e.Key);
                if (column == 0 || ui.IsTyping) return e.Key == Key.F11 ? false : Stop();
                return JudgeAt(_board.KeyTapPoint(column, _judged));
            case InputEventKind.PointerDown:
                return JudgePress(e.Position, mouse: true);
            case InputEventKind.TouchDown:
                return JudgePress(e.Position, mouse: false);
            default:
                return false;
        }
    }

    /// <summary>Only presses are judged; a move, a release or a letter changes nothing the judge decides.</summary>
    public static bool IsPress(InputEventKind kind) => kind is InputEventKind.KeyDown or InputEventKind.PointerDown or InputEventKind.TouchDown;

    private bool JudgePress(Vector2 screen, bool mouse)
    {
        if (Engine.Current.Ui.WidgetAt(screen) != null) return Stop();
        if (!_play.ReadsPointer(mouse)) return false;
        if (!mouse) _touchSeen = true;
        // The frame reads one press of the mouse; and a mouse press soon after a touch may be that finger again,
        // which only the frame can tell.
        if (mouse && (_pressJudged || _touchSeen || _touchSeenLastFrame)) return Stop();
        if (Camera.Main is not { } camera || !JudgeAt(camera.ScreenToWorld(new Vector3(screen, 0)))) return false;
        if (mouse) _pressJudged = true;
        return true;
    }

    private bool JudgeAt(Vector3 world)
    {
        if (_judged >= _play.JudgeableTaps(MaxTapsAhead) || !IsRightTap(world)) return Stop();
        if (!_music.PlayChordAhead(_judged)) return Stop();
        _judged++;
        return true;
    }

    /// <summary>Whether a tap at a world point, as the board stands now, is right for the row it would step on.</summary>
    private bool IsRightTap(Vector3 world)
    {
        var hit = Physics.HitAt(new Vector2(world.X, world.Y));
        return hit != null && _board.IsRightHit(hit, _judged);
    }

    private bool Stop()
    {
        _stopped = true;
        return false;
    }
}
