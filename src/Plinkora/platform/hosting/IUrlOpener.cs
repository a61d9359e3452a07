namespace Plinkora.Platform;

public interface IUrlOpener
{
    void Open(string url);
}
