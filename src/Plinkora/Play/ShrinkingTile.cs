using System.Numerics;
using Plinkora.Platform.Core;

namespace Plinkora.Play;

/// <summary>A light tile shrinking away after a wrong touch: 0.05 smaller every frame, gone on the 20th.</summary>
internal struct ShrinkingTile
{
    private SceneObject _tile;
    private float _scale;

    public bool IsRunning { get; private set; }

    public void Start(SceneObject tile)
    {
        _tile = tile;
        _scale = 1;
        IsRunning = true;
    }

    /// <summary>One frame of shrinking; true on the frame the tile vanishes.</summary>
    public bool Step()
    {
        if (!IsRunning) return false;
        _scale -= 0.05f;
        if (_scale < 0)
        {
            _tile.LocalScale = new Vector3(0, 0, 1);
            IsRunning = false;
            return true;
        }
        _tile.LocalScale = new Vector3(_scale, _scale, 1);
        return false;
    }
}
