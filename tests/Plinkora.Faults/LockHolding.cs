using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;
using Plinkora.Platform.Storage;

namespace Plinkora.Faults;

/// <summary>
/// Another program that takes the store's write lock and keeps it (a child of the suite, "--hold FOLDER"), which the
/// suite then stops with SIGSTOP, as a copy of the game stopped in a debugger or a suspended terminal would be.
/// </summary>
internal sealed class LockHolding : IDisposable
{
    private readonly Process _process;

    /// <summary>The child's side: takes the lock, says so, and waits.</summary>
    public static int Hold(string folder)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, PreferencesStore.FileName)};Pooling=False");
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "BEGIN IMMEDIATE;";
            command.ExecuteNonQuery();
        }
        Console.WriteLine("holding");
        Console.Out.Flush();
        Console.ReadLine();
        return 0;
    }

    public LockHolding(string folder)
    {
        var info = new ProcessStartInfo(Self.Program) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var arg in Self.Arguments) info.ArgumentList.Add(arg);
        info.ArgumentList.Add("--hold");
        info.ArgumentList.Add(folder);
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
