using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>Carries the scene's piano clips; the play field takes its own copy of them from the scene.</summary>
public sealed class PianoAudioBehaviour : Component
{
    public required IReadOnlyList<SoundClip?> PianoNotes;
}
