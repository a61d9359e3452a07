using System.Collections.Generic;
using Plinkora.Platform.Input;

namespace Plinkora.Desktop;

/// <summary>An event of the window with the number of its arrival.</summary>
internal readonly record struct OrderedEvent(long Order, InputEvent Event)
{
    /// <summary>
    /// Puts a frame's events in the order they arrived, keeping the order among equal numbers. A frame holds a
    /// handful of events, already in order device by device, so an insertion sort does it without allocating.
    /// </summary>
    public static void SortByArrival(List<OrderedEvent> events)
    {
        for (var i = 1; i < events.Count; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && events[j].Order > e.Order)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }
}
