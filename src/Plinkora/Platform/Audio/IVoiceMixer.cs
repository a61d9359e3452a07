namespace Plinkora.Platform.Audio;

/// <summary>A mixer with a limited number of sources, as <see cref="VoiceLimit{TVoice}"/> sees it.</summary>
public interface IVoiceMixer<in TVoice>
{
    /// <summary>Starts the voice; false when the mixer has no source free for it.</summary>
    bool TryStart(TVoice voice);

    bool IsSounding(TVoice voice);

    void Stop(TVoice voice);
}
