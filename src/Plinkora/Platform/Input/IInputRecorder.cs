using System;
using System.Collections.Generic;

namespace Plinkora.Platform.Input;

/// <summary>
/// Sees every frame as the engine starts it: its clock reading, its length, the events that arrived before it (as
/// they were judged, at their readings) and the frame's events in order.
/// </summary>
public interface IInputRecorder
{
    void Frame(TimeSpan monotonic, TimeSpan wallOffset, float deltaTime, IReadOnlyList<InputEvent> arrivals, IReadOnlyList<InputEvent> events);
}
