using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace Plinkora.Faults;

/// <summary>
/// A disk the suite can fill and empty under a copy of the game: a small tmpfs of its own where the machine lets it
/// mount one; else the copy's own limit on the size of the files it writes (RLIMIT_FSIZE, set and lifted with
/// prlimit), under which its writes past a file's end fail as on a full disk.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string Size = "8 MB";

    private readonly bool _mounted;
    private readonly string _filler;
    private int? _limitedProcess;

    public string Folder { get; }

    /// <summary>What stands in for the full disk, for the table's notes.</summary>
    public string Kind => _mounted ? $"a tmpfs of {Size} filled to its last byte" : "a file size limit (RLIMIT_FSIZE) on the game's process";

    public bool IsFull { get; private set; }

    public SmallDisk()
    {
        Folder = ProcessRuns.NewFolder("disk");
        _filler = Path.Combine(Folder, "filler");
        _mounted = Run("mount", "-t", "tmpfs", "-o", "size=" + Size.Replace(" MB", "m", StringComparison.Ordinal), "tmpfs", Folder) == 0;
    }

    /// <summary>
    /// How a copy is started so that the limit can be set on it: with SIGXFSZ ignored, so a refused write fails rather
    /// than killing it, and limited from the start while the disk is full. <see cref="Started"/> is told its process.
    /// </summary>
    public IReadOnlyList<string>? Launcher =>
        _mounted ? null : new[] { "sh", "-c", $"trap '' XFSZ; export DOTNET_EnableWriteXorExecute=0; {(IsFull ? "ulimit -S -f 0; " : "")}exec \"$0\" \"$@\"" };

    public void Started(int process)
    {
        if (!_mounted && IsFull) _limitedProcess = process;
    }

    /// <summary>Fills the disk; where the disk is a file size limit, that of the copy given, or of the next one started.</summary>
    public void Fill(int? process = null)
    {
        IsFull = true;
        if (!_mounted)
        {
            _limitedProcess = process;
            if (process is { } p) Limit(p, "1");
            return;
        }
        // Unbuffered, so that every byte written is on the disk and none waits to fail when the file closes.
        using var file = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[64 * 1024];
        // Blocks while they fit, then what is left byte by byte, to the last one.
        foreach (var length in new[] { block.Length, 1 })
        {
            try
            {
                while (true) file.Write(block, 0, length);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Free()
    {
        IsFull = false;
        if (_limitedProcess is { } process) Limit(process, "unlimited");
        else if (File.Exists(_filler)) File.Delete(_filler);
        _limitedProcess = null;
    }

    private static void Limit(int process, string soft) =>
        Run("prlimit", "--pid", process.ToString(CultureInfo.InvariantCulture), $"--fsize={soft}:unlimited");

    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    public void Dispose()
    {
        if (_mounted) Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
