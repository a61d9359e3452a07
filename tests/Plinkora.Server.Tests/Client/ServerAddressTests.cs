using Plinkora.Platform.GameServices;
using Plinkora.Platform.Logging;


namespace Plinkora.Server.Tests.Client;

public class ServerAddressTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/", false)]
    [InlineData("https://scores.example.org/plinkora/", "https://scores.example.org/plinkora/", false)]
    [InlineData("", null, false)]
    [InlineData("   ", null, false)]
    [InlineData("ftp://scores.example.org", null, true)]
    [InlineData("scores.example.org", null, true)]
    [InlineData("http://user:secret@scores.example.org", null, true)]
    [InlineData("http://scores.example.org/?board=1", null, true)]
    [InlineData("http://localhost:5080", "http://localhost:5080/", false)]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/", false)]
    [InlineData("http://127.0.0.2:5080", "http://127.0.0.2:5080/", false)]
    [InlineData("http://scores.example.org", null, true)]
    [InlineData("http://10.0.0.2:5080", null, true)]
    [InlineData("http://127.0.0.1.example.org", null, true)]
    public void A_server_address_is_an_http_or_https_address_or_none(string text, string? expected, bool faulty)
    {
        var uri = ServerAddress.Parse(text, out var fault);
        Assert.Equal(expected, uri?.AbsoluteUri);
        Assert.Equal(faulty, fault != null);
    }

    [Theory]
    [InlineData(null, "{\"url\": \"http://127.0.0.1:5080\"}", "http://127.0.0.1:5080/", false)]
    [InlineData(null, "{\"url\": \"\"}", null, false)]
    [InlineData(null, "{\"url\": 5}", null, true)]
    [InlineData(null, "not json", null, true)]
    [InlineData(null, null, null, false)]
    [InlineData("https://10.0.0.2:5080", "{\"url\": \"http://127.0.0.1:5080\"}", "https://10.0.0.2:5080/", false)]
    [InlineData("http://10.0.0.2:5080", "{\"url\": \"http://127.0.0.1:5080\"}", null, true)]
    [InlineData("nonsense", "{\"url\": \"http://127.0.0.1:5080\"}", null, true)]
    public void The_command_line_comes_before_the_configuration_file_and_a_fault_means_the_local_profile(string? commandLine, string? file,
                                                                                                      string? expected, bool logged)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-address-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        try
        {
            if (file != null) File.WriteAllText(ServerAddress.ConfigPath(folder), file);
            var logger = new Logger(folder, echoToConsole: false);
            Assert.Equal(expected, ServerAddress.Resolve(commandLine, folder, logger)?.AbsoluteUri);
            Assert.Equal(logged, logger.RecentLines.Any(l => l.Contains("local profile")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
