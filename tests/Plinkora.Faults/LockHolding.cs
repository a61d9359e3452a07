using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Plinkora.Faults;

/// <summary>
/// Another program that takes the store's write lock and keeps it (the store probe's "hold"), which the suite then
/// stops with SIGSTOP, as a copy of the game stopped in a debugger or a suspended terminal would be.
/// </summary>
internal sealed class LockHolding : IDisposable
{
    // Built beside this program in the same configuration: the suite's project refers to it.
    private static string ProbePath =>
        Path.Combine(AppContext.BaseDirectory.Replace("Plinkora.Faults", "Plinkora.StoreProbe", StringComparison.Ordinal), "Plinkora.StoreProbe.dll");

    private readonly Process _process;

    public LockHolding(string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var arg in new[] { ProbePath, "hold", folder }) info.ArgumentList.Add(arg);
        _process = Process.Start(info)!;
        if (_process.StandardOutput.ReadLine() != "holding") throw new InvalidOperationException("The lock holder did not take the lock.");
    }

    public void Freeze() => Signal("-STOP");

    private void Signal(string signal)
    {
        using var kill = Process.Start("kill", [signal, _process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill {signal} failed with code {kill.ExitCode}.");
    }

    /// <summary>A stopped process still dies of SIGKILL, and its lock goes with it.</summary>
    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
