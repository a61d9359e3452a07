/*
 * Carries the reason an ad failed as plain text, which ToString returns unchanged.
 */
namespace Plinkora.Platform.Ads;

public sealed class AdError
{
    public AdError(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}
