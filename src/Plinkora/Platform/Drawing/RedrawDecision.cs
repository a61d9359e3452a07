using Plinkora.Platform.Core;

namespace Plinkora.Platform.Drawing;

/// <summary>
/// Whether the frame just run needs drawing: a menu whose picture is what was last shown (no input that changed
/// it, no animation, no widget change, no scene switch) is not drawn again, and the window keeps showing it. A play
/// scene is drawn every frame, so a tap's picture never waits on the comparison. The host asks once a frame, after
/// the engine's step, and draws when told to.
/// </summary>
public sealed class RedrawDecision
{
    private readonly SceneRenderer _scenes = new();
    private readonly PictureFingerprint _fingerprint;
    private ulong _shown;
    private bool _stale = true;

    /// <param name="measurer">The host's renderer, for measuring text as it will be drawn; null in a headless host.</param>
    public RedrawDecision(IRenderer? measurer = null) => _fingerprint = new PictureFingerprint(measurer);

    /// <summary>The window lost what it showed (exposed, resized, full screen switched): the next frame is drawn.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>Whether to draw the engine's frame now; a yes counts the picture as shown.</summary>
    public bool NeedsDrawing(Engine engine)
    {
        if (engine.TapJudge != null)
        {
            // The next menu is compared with nothing.
            _stale = true;
            return true;
        }
        var picture = _fingerprint.Of(engine, _scenes);
        if (!_stale && picture == _shown) return false;
        _stale = false;
        _shown = picture;
        return true;
    }
}
