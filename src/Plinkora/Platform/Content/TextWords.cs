using System;
using System.Collections.Generic;

namespace Plinkora.Platform.Content;

/// <summary>
/// Words the game lends to texts the engine shows from its configuration, such as "{columnKeys}" in a house
/// ad's tip. <see cref="Version"/> grows at every change, so a text on screen knows when to be made again.
/// </summary>
public sealed class TextWords
{
    private readonly Dictionary<string, string> _words = new();

    public int Version { get; private set; }

    public void Set(string name, string value)
    {
        if (_words.TryGetValue(name, out var old) && old == value) return;
        _words[name] = value;
        Version++;
    }

    /// <summary>The text with each "{name}" of a word lent replaced by the word; other braces are left as they are.</summary>
    public string Expand(string text)
    {
        if (!text.Contains('{', StringComparison.Ordinal)) return text;
        foreach (var (name, value) in _words) text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        return text;
    }
}
