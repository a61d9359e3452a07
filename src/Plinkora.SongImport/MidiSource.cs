using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Plinkora.SongImport;

/// <summary>
/// The bytes of a MIDI file, read only from a regular file of at most <see cref="MaxBytes"/>: a pipe or a device
/// named like a song would block the reader or never end, and a link that leads nowhere or round in a loop, a
/// file that may not be read or one too large for a song is refused with that reason. Every message starts with
/// the path, so that a caller can say "it" instead.
/// </summary>
public static class MidiSource
{
    /// <summary>Five times the largest piano or orchestral file a song has come from.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static byte[] Read(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget == null && Directory.Exists(path)) throw new ImportException($"{path} is a folder, not a file.");
        if (entry.LinkTarget != null) entry = FollowLink(path, entry);
        if (!entry.Exists) throw new ImportException($"{path} is not there.");
        if (entry.Length > MaxBytes)
            throw new ImportException(string.Format(CultureInfo.InvariantCulture, "{0} is {1:0.0} MB, larger than the {2} MB a song file may be.", path, entry.Length / 1048576.0, MaxBytes / 1048576));
        using var stream = OpenForReading(path);
        if (!stream.CanSeek) throw new ImportException($"{path} is not a file but a pipe or a device.");
        var bytes = new byte[Math.Min(stream.Length, MaxBytes + 1L)];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    private static FileInfo FollowLink(string path, FileInfo link)
    {
        FileSystemInfo? target;
        try
        {
            target = link.ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (IOException)
        {
            throw new ImportException($"{path} is a link that leads round in a loop.");
        }
        if (target is not FileInfo file || !file.Exists)
            throw new ImportException(target is DirectoryInfo { Exists: true } ? $"{path} is a link to a folder, not a file." : $"{path} is a link to {link.LinkTarget}, which is not there.");
        return file;
    }

    private static FileStream OpenForReading(string path)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Without O_NONBLOCK, opening a pipe waits for a writer that may never come.
            var descriptor = Native.Open(path, Native.ReadOnlyNonBlocking);
            if (descriptor < 0)
            {
                var error = Marshal.GetLastPInvokeError();
                throw error == Native.PermissionDenied ? new UnauthorizedAccessException() : new IOException(Marshal.GetPInvokeErrorMessage(error));
            }
            return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read, bufferSize: 0);
        }
        catch (UnauthorizedAccessException)
        {
            throw new ImportException($"{path} cannot be read: permission denied.");
        }
        catch (IOException e)
        {
            throw new ImportException($"{path} cannot be read: {e.Message}");
        }
    }

    private static class Native
    {
        public const int PermissionDenied = 13;
        public static readonly int ReadOnlyNonBlocking = OperatingSystem.IsMacOS() ? 0x0004 | 0x0100_0000 : 0x0800 | 0x8_0000;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int Open(byte[] path, int flags);

        public static int Open(string path, int flags) => Open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), flags);
    }
}
