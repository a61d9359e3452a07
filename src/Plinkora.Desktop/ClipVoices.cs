using System.Collections.Generic;
using Microsoft.Xna.Framework.Audio;

namespace Plinkora.Desktop;

/// <summary>A clip's sound effect and the instances made of it so far, each used again once it has stopped.</summary>
internal sealed class ClipVoices
{
    private readonly SoundEffect _effect;
    private readonly List<SoundEffectInstance> _instances = new();

    public ClipVoices(SoundEffect effect) => _effect = effect;

    /// <summary>An instance that is not sounding; a new one only when every earlier one still sounds.</summary>
    public SoundEffectInstance Free()
    {
        for (var i = 0; i < _instances.Count; i++)
            if (_instances[i].State == SoundState.Stopped) return _instances[i];
        var made = _effect.CreateInstance();
        _instances.Add(made);
        return made;
    }
}
