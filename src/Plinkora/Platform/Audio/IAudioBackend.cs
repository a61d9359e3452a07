namespace Plinkora.Platform.Audio;

/// <summary>Where one-shot sounds go: the window host's mixer, or a silent recorder.</summary>
public interface IAudioBackend
{
    void PlayOneShot(SoundClip clip, float volume);
}
