namespace Plinkora.Platform;

public readonly record struct PlayedSound(string ClipName, float Volume, int Frame);
