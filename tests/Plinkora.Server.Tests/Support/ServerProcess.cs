using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// The server as its own process, started as the README starts it (on a fresh SQLite folder, on loopback), optionally
/// under a lower open-file limit; stopped and its folder removed when disposed.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-server-process-" + Guid.NewGuid().ToString("N"));
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _output = new();
    private readonly TaskCompletionSource<Uri> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ServerProcess(string urls, int? openFiles = null, params string[] settings)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Plinkora.Server.dll");
        var arguments = string.Join(' ', new[] { "exec", "dotnet", Quote(server), "--urls", urls, "--Storage:DataFolder=" + Quote(_folder) }.Concat(settings.Select(Quote)));
        var start = new ProcessStartInfo("bash", ["-c", (openFiles is { } files ? $"ulimit -n {files} && " : "") + arguments])
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        _process.OutputDataReceived += (_, e) => Read(e.Data);
        _process.ErrorDataReceived += (_, e) => Read(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Everything the process printed, on standard output and standard error, in order.</summary>
    public string Output => string.Join("\n", _output);

    /// <summary>The address it listens on, once it says so; fails if it exits or says nothing for 30 s.</summary>
    public async Task<Uri> ListeningAsync()
    {
        var exited = _process.WaitForExitAsync();
        var first = await Task.WhenAny(_listening.Task, exited, Task.Delay(TimeSpan.FromSeconds(30)));
        if (first != _listening.Task) throw new InvalidOperationException("The server is not listening:\n" + Output);
        return await _listening.Task;
    }

    /// <summary>Waits (at most 30 s) for the process to end and gives its exit code.</summary>
    public async Task<int> ExitCodeAsync()
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await _process.WaitForExitAsync(wait.Token);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private void Read(string? line)
    {
        if (line == null) return;
        _output.Enqueue(line);
        if (Listening().Match(line) is { Success: true } match) _listening.TrySetResult(new Uri(match.Groups[1].Value));
    }

    private static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex Listening();

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
