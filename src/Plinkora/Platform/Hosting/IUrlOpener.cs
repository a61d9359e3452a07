/*
 * Opens links for the game; the headless host's implementation only records them.
 */
namespace Plinkora.Platform.Hosting;

public interface IUrlOpener
{
    void Open(string url);
}
