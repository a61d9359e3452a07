/*
 * Compares the active scene by reference along with two version counts, so equal stamps mean the
 * same scene object with both counts unchanged.
 */
namespace Plinkora.Platform.Core;

/// <summary>Identifies one state of the loaded hierarchy, so caches of it know when to rebuild.</summary>
internal readonly struct HierarchyStamp : System.IEquatable<HierarchyStamp>
{
    private readonly Scene _active;
    private readonly int _activeVersion, _keptVersion;

    public HierarchyStamp(Scene active, int activeVersion, int keptVersion)
    {
        _active = active;
        _activeVersion = activeVersion;
        _keptVersion = keptVersion;
    }

    /// <summary>
    /// The reference test matters because a new Scene counts from zero and can reach a number its
    /// predecessor had.
    /// </summary>
    public bool Equals(HierarchyStamp other) =>
        ReferenceEquals(_active, other._active) && _activeVersion == other._activeVersion && _keptVersion == other._keptVersion;

    public override bool Equals(object? obj) => obj is HierarchyStamp s && Equals(s);
    public override int GetHashCode() => System.HashCode.Combine(_activeVersion, _keptVersion);
}
