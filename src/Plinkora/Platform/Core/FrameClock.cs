using System;

namespace Plinkora.Platform.Core;

/// <summary>
/// The engine's clock: the host's clock read once as a frame starts and once as an event arrives, so that
/// everything a frame decides sees one time, and a replay that gives the same readings decides the same.
/// Readings are whole microseconds. The wall clock follows the monotonic one and is set anew only when it
/// moves from it by more than <see cref="WallDriftAllowed"/> (the player setting the clock), so a replay keeps
/// the wall clock with a reading now and then. Between frames and events, the host's clock is read as it is.
/// </summary>
public sealed class FrameClock : IClock
{
    /// <summary>How far the wall clock may drift from the monotonic clock before it is read again.</summary>
    public static readonly TimeSpan WallDriftAllowed = TimeSpan.FromMilliseconds(250);

    private readonly IClock _source;
    private bool _held;
    private TimeSpan _monotonic;
    private TimeSpan _wallOffset;
    private TimeSpan _localOffset;
    private bool _hasWall;
    private bool _scripted;

    public FrameClock(IClock source) => _source = source;

    /// <summary>The host's own clock.</summary>
    public IClock Source => _source;

    /// <summary>The wall clock's distance from the monotonic clock, as last read.</summary>
    public TimeSpan WallOffset => _wallOffset;

    public DateTime Now => _held ? new DateTime(_monotonic.Ticks + _wallOffset.Ticks + _localOffset.Ticks, DateTimeKind.Local) : _source.Now;

    public DateTime UtcNow => _held ? new DateTime(_monotonic.Ticks + _wallOffset.Ticks, DateTimeKind.Utc) : _source.UtcNow;

    public TimeSpan Monotonic => _held ? _monotonic : _source.Monotonic;

    /// <summary>True when the last reading set the wall clock anew.</summary>
    public bool WallMoved { get; private set; }

    /// <summary>Reads the host's clock (or takes the scripted reading) and holds it until <see cref="Release"/>.</summary>
    public TimeSpan Hold()
    {
        WallMoved = false;
        if (!_scripted)
        {
            _monotonic = Whole(_source.Monotonic);
            var utc = _source.UtcNow;
            var offset = new TimeSpan(utc.Ticks) - _monotonic;
            if (!_hasWall || (offset - _wallOffset).Duration() > WallDriftAllowed)
            {
                _wallOffset = Whole(offset);
                _hasWall = true;
                WallMoved = true;
            }
            _localOffset = new TimeSpan(_source.Now.Ticks - utc.Ticks);
        }
        _held = true;
        return _monotonic;
    }

    public void Release() => _held = false;

    /// <summary>Whether a reading is held: a frame, or an event's arrival, is under way.</summary>
    public bool IsHeld => _held;

    /// <summary>
    /// From now on readings are the ones given, not the host's: a replay plays its recorded readings. The local
    /// time keeps the host's distance from UTC.
    /// </summary>
    public void Script(TimeSpan monotonic, TimeSpan wallOffset)
    {
        if (!_scripted) _localOffset = new TimeSpan(_source.Now.Ticks - _source.UtcNow.Ticks);
        _scripted = true;
        _hasWall = true;
        _monotonic = monotonic;
        _wallOffset = wallOffset;
    }

    /// <summary>Readings come from the host's clock again.</summary>
    public void EndScript() => _scripted = false;

    public static TimeSpan Whole(TimeSpan t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerMicrosecond);
}
