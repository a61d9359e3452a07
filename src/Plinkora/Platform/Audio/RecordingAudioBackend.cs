using System.Collections.Generic;
using Plinkora.Platform.Core;

namespace Plinkora.Platform.Audio;

/// <summary>
/// Plays nothing and remembers the clips played with their volume and frame: the most recent
/// <see cref="Capacity"/> of them, so a headless run of any number of games stays the same size.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Capacity = 1 << 16;

    // Room for a long game's notes up front, so recording them makes no garbage during play.
    public List<PlayedSound> Played { get; } = new(Capacity);

    /// <summary>Every clip played since the start, also those no longer remembered.</summary>
    public long TotalPlayed { get; private set; }

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (clip == null) return;
        var frame = Engine.HasCurrent ? Engine.Current.FrameCount : 0;
        // The older half goes when the list is full: no allocation, and a test still sees a game's worth of notes.
        if (Played.Count == Capacity) Played.RemoveRange(0, Capacity / 2);
        Played.Add(new PlayedSound(clip.Name, volume, frame));
        TotalPlayed++;
    }
}
