using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Plinkora.Platform;
using Plinkora.SongImport;

namespace Plinkora.Music;

/// <summary>
/// The reading of one songs folder, off the frame thread. Each file is imported once for its name, size and time
/// of change; a read of an unchanged folder lists it and imports nothing. The songs of a read made in the
/// background reach the game through the engine's posted callbacks, so that the frame thread sees them change
/// between frames only.
/// </summary>
internal sealed class PlayerSongScan
{
    private static readonly Dictionary<string, PlayerSongScan> ByFolder = new(StringComparer.Ordinal);
    // The last data folder asked for on this thread and its scan: asked at every frame, found without building the folder's path.
    [ThreadStatic] private static Lookup? _last;

    private readonly string _folder;
    private readonly object _reading = new();
    private readonly object _gate = new();
    private bool _running;
    private bool _again;
    private Engine? _postTo;

    // Touched under _reading only.
    private readonly Dictionary<string, Imported> _imported = new(StringComparer.Ordinal);
    private string? _listing;
    private PlayerSongs _read = PlayerSongs.Empty;

    private PlayerSongScan(string folder) => _folder = folder;

    /// <summary>The songs last posted to the frame thread; read and written there only.</summary>
    public PlayerSongs Published { get; private set; } = PlayerSongs.Empty;

    public static PlayerSongScan Of(string folder)
    {
        lock (ByFolder)
        {
            if (!ByFolder.TryGetValue(folder, out var scan)) ByFolder[folder] = scan = new PlayerSongScan(folder);
            return scan;
        }
    }

    public static PlayerSongScan OfDataFolder(string dataFolder)
    {
        var last = _last;
        if (last != null && ReferenceEquals(last.DataFolder, dataFolder)) return last.Scan;
        var scan = Of(PlayerSongs.FolderOf(dataFolder));
        _last = new Lookup(dataFolder, scan);
        return scan;
    }

    /// <summary>Starts a read in the background (or another one after the read under way) whose songs are posted to the engine.</summary>
    public void Request(Engine engine)
    {
        lock (_gate)
        {
            _postTo = engine;
            if (_running)
            {
                _again = true;
                return;
            }
            _running = true;
        }
        var logger = engine.Logger;
        Task.Run(() => Run(logger));
    }

    /// <summary>Whether every read asked for has ended within the time; its songs are posted, for the next frame.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return !_running;
            }
            return true;
        }
    }

    private void Run(Logger logger)
    {
        while (true)
        {
            Engine? engine;
            lock (_gate)
            {
                _again = false;
                engine = _postTo;
            }
            PlayerSongs songs;
            try
            {
                songs = Read(message => logger.Info(message), message => logger.Error(message));
            }
            catch (Exception e)
            {
                // The songs read before stay; the next scene's start reads again.
                logger.Error($"My songs: the folder {_folder} could not be read: {e.Message}", e);
                songs = _read;
            }
            engine?.Post(() => Published = songs);
            lock (_gate)
            {
                if (_again) continue;
                _running = false;
                // A host that has gone must not be kept alive by the folder it read.
                _postTo = null;
                Monitor.PulseAll(_gate);
                return;
            }
        }
    }

    /// <summary>The folder's songs, read on the calling thread; the same instance while its files are unchanged.</summary>
    public PlayerSongs Read(Action<string> log, Action<string> logError)
    {
        lock (_reading)
        {
            var files = Files(logError);
            var listing = Listing(files);
            if (listing == _listing) return _read;
            var songs = new List<PlayerSong>();
            var refused = new List<RefusedSong>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < files.Count; i++)
            {
                var file = files[i];
                var name = Path.GetFileName(file.Path);
                if (i >= PlayerSongs.MaxFiles)
                {
                    refused.Add(new RefusedSong(name, $"more than {PlayerSongs.MaxFiles} files in the songs folder"));
                    continue;
                }
                seen.Add(file.Path);
                if (!_imported.TryGetValue(file.Path, out var imported) || imported.Length != file.Length || imported.Written != file.Written)
                    _imported[file.Path] = imported = Import(file, name, log);
                if (imported.Song is { } song)
                    songs.Add(new PlayerSong(PlayerSongs.FirstId + songs.Count, name, imported.Title!, song.Transpose, song.Notes, song.Steps));
                else refused.Add(new RefusedSong(name, imported.Reason!));
            }
            foreach (var path in new List<string>(_imported.Keys))
                if (!seen.Contains(path)) _imported.Remove(path);
            _listing = listing;
            _read = new PlayerSongs(songs, refused);
            return _read;
        }
    }

    private static Imported Import(FileStamp file, string name, Action<string> log)
    {
        if (PlayerSongs.TryImport(file.Path, out var title, out var song, out var reason))
        {
            log($"My songs: \"{title}\" from {name}, {song.Steps} steps.");
            return new Imported(file.Length, file.Written, title, song, null);
        }
        log($"My songs: {name} makes no song: {reason}");
        return new Imported(file.Length, file.Written, null, null, reason);
    }

    private List<FileStamp> Files(Action<string> logError)
    {
        var files = new List<FileStamp>();
        try
        {
            if (!Directory.Exists(_folder)) return files;
            foreach (var entry in new DirectoryInfo(_folder).EnumerateFileSystemInfos())
            {
                if (entry is DirectoryInfo && entry.LinkTarget == null) continue;
                if (!PlayerSongs.IsMidiName(entry.Name)) continue;
                // A link's own size and time: the importer looks through it, and says why when it leads nowhere.
                files.Add(new FileStamp(entry.FullName, entry is FileInfo { Exists: true } f ? f.Length : -1, entry.LastWriteTimeUtc.Ticks));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"My songs: the folder {_folder} cannot be read: {e.Message}");
        }
        files.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Path, b.Path));
        return files;
    }

    private static string Listing(List<FileStamp> files)
    {
        var listing = new StringBuilder();
        foreach (var file in files) listing.Append(file.Path).Append('\t').Append(file.Length).Append('\t').Append(file.Written).Append('\n');
        return listing.ToString();
    }

    private sealed record Lookup(string DataFolder, PlayerSongScan Scan);

    private readonly record struct FileStamp(string Path, long Length, long Written);

    private sealed record Imported(long Length, long Written, string? Title, Transcription? Song, string? Reason);
}
