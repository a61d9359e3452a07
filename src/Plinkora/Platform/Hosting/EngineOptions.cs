using System.Collections.Generic;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Content;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Hosting;

public sealed class EngineOptions
{
    public string? DataFolder { get; init; }
    public string? AssetsFolder { get; init; }
    /// <summary>Packaged files already read by another engine of the same folder, shared rather than read again.</summary>
    public Assets? Assets { get; init; }
    /// <summary>Files that stand in for shipped ones, by the shipped file's '/'-separated path under the assets folder.</summary>
    public IReadOnlyDictionary<string, string>? AssetStandIns { get; init; }
    public IClock? Clock { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public Logger? Logger { get; init; }
    public IGameServices? GameServices { get; init; }
    /// <summary>No score server, whatever the configuration names: the local profile.</summary>
    public bool Offline { get; init; }
    /// <summary>The game-services server given on the command line; null to read it from the assets' configuration.</summary>
    public string? ServerUrl { get; init; }
    public IAdsClient? AdsClient { get; init; }
    /// <summary>Opens the settings store for reading only, as a data folder that cannot be written would be.</summary>
    public bool ReadOnlyStore { get; init; }
    /// <summary>Stands in for a disk that runs out of space under the settings store, in tests.</summary>
    public Storage.DiskFaults? DiskFaults { get; init; }
}
