using System.Collections.Generic;
using Plinkora.Platform.Input;

namespace Plinkora.Platform.Core;

/// <summary>
/// Runs the engine's frames in the host's place, such as a replay being watched: it is handed each of the host's
/// frames with the player's events, answers them itself, and steps the scenes by calling <see cref="Engine.RunFrame"/>
/// with input of its own, as often as it likes.
/// </summary>
public interface IFrameSource
{
    void RunFrame(float deltaTime, IReadOnlyList<InputEvent> events);
}
