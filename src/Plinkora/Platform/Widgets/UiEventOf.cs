/*
 * Calls handlers from an array that is replaced, never altered, when the list changes, so a
 * handler that adds or clears handlers affects only later calls.
 */
using System;
using System.Collections.Generic;

namespace Plinkora.Platform.Widgets;

/// <summary>A list of handlers that take the widget's new value.</summary>
public sealed class UiEvent<T>
{
    private List<Action<T>> _handlers = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler)
    {
        _handlers.Add(handler);
        _snapshot = _handlers.ToArray();
    }

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _snapshot = Array.Empty<Action<T>>();
    }

    public void Invoke(T value)
    {
        var handlers = _snapshot;
        for (var i = 0; i < handlers.Length; i++) handlers[i](value);
    }

    /// <summary>
    /// The copy starts with the same handlers but its own list, so later changes to either leave
    /// the other alone.
    /// </summary>
    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T> { _handlers = new List<Action<T>>(_handlers) };
        copy._snapshot = copy._handlers.ToArray();
        return copy;
    }
}
