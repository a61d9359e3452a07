namespace Plinkora.Platform;

/// <summary>An object's sound output: plays clips once, each at its own volume, over whatever else sounds.</summary>
public sealed class AudioOutput : Component
{
    public float Volume = 1f;

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (clip != null) Engine.Current.Audio.PlayOneShot(clip, volume * Volume);
    }
}
