/*
 * Keeps the clip's name, not its samples; Frame is 0 without an engine.
 */
namespace Plinkora.Platform.Audio;

public readonly record struct PlayedSound(string ClipName, float Volume, int Frame);
