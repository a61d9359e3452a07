namespace Plinkora.Platform;

public interface IClock
{
    System.DateTime Now { get; }
}
