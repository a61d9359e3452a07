namespace Plinkora.Replays;

/// <summary>
/// The version of the rules that decide a result. A replay is played again only under the rules it was recorded
/// with: whoever changes what a tap, a frame or the clock does to a game's result raises the version.
/// </summary>
public static class ReplayRules
{
    public const int Version = 1;
}
