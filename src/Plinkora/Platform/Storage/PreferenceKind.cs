namespace Plinkora.Platform.Storage;

/// <summary>What a preferences entry holds; <see cref="None"/> when the key is absent.</summary>
public enum PreferenceKind
{
    None,
    Integer,
    Float,
    Text,
}
