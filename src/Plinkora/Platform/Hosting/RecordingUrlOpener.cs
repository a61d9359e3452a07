using System.Collections.Generic;

namespace Plinkora.Platform.Hosting;

/// <summary>Keeps the links the game asked to open, for the headless host.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
