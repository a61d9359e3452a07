using System;
using System.Collections.Generic;

namespace Plinkora.Platform.Widgets;

/// <summary>A list of handlers that a widget calls; handlers may add or remove handlers while it is called.</summary>
public sealed class UiEvent
{
    private List<Action> _handlers = new();
    private Action[] _snapshot = Array.Empty<Action>();

    public int Count => _handlers.Count;

    public void AddListener(Action handler)
    {
        _handlers.Add(handler);
        _snapshot = _handlers.ToArray();
    }

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _snapshot = Array.Empty<Action>();
    }

    public void Invoke()
    {
        var handlers = _snapshot;
        for (var i = 0; i < handlers.Length; i++) handlers[i]();
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent { _handlers = new List<Action>(_handlers) };
        copy._snapshot = copy._handlers.ToArray();
        return copy;
    }
}
