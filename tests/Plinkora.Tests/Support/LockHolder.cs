using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Plinkora.Tests.Support;

/// <summary>Another program, in a process of its own, that holds the store's write lock until <see cref="Release"/>, or for good once frozen.</summary>
public sealed class LockHolder : IDisposable
{
    public static string ProbePath => Path.Combine(AppContext.BaseDirectory.Replace("Plinkora.Tests", "Plinkora.StoreProbe"), "Plinkora.StoreProbe.dll");

    private readonly Process _process;

    public LockHolder(string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var arg in new[] { ProbePath, "hold", folder }) info.ArgumentList.Add(arg);
        _process = Process.Start(info)!;
        Assert.Equal("holding", _process.StandardOutput.ReadLine());
    }

    public void Release()
    {
        _process.StandardInput.WriteLine();
        Assert.Equal("released", _process.StandardOutput.ReadLine());
        Assert.True(_process.WaitForExit(20_000));
    }

    /// <summary>Stops the process where it stands (SIGSTOP), the lock still held, as a debugger or a suspended terminal would.</summary>
    public void Freeze()
    {
        using var kill = Process.Start("kill", ["-STOP", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        // A stopped process still dies of SIGKILL, and the lock goes with it.
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
