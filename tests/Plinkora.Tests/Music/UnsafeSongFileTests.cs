using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using Plinkora.Music;
using Plinkora.SongImport;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>
/// Files in the songs folder that no one made to be songs: every one makes a song or is refused with its real
/// cause, and none holds up the game. The hang guard is generous; a file that ran into it would never have ended.
/// </summary>
public sealed class UnsafeSongFileTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-unsafe-" + Guid.NewGuid().ToString("N"));

    private string PathOf(string name)
    {
        Directory.CreateDirectory(_folder);
        return Path.Combine(_folder, name);
    }

    /// <summary>The steps of the song the file makes, or the reason it makes none; a hang fails the test.</summary>
    private static (int Steps, string Reason) Import(string file) =>
        Guarded(() => PlayerSongs.TryImport(file, out _, out var song, out var reason) ? (song.Steps, null) : (0, reason), $"importing {Path.GetFileName(file)}");

    private static T Guarded<T>(Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(HangGuard), $"{what} did not end");
        return task.Result;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_file_of_a_few_ticks_per_quarter_note_makes_its_song(int ticksPerQuarter)
    {
        var file = new RawMidi(0, ticksPerQuarter).Tune(20, ticksPerQuarter).Write(PathOf("coarse.mid"));
        Assert.Equal((20, null), Import(file));
    }

    [Fact]
    public void A_note_far_along_a_file_costs_no_more_than_one_near_its_start()
    {
        // Four of the longest deltas the format holds: some 2.8 million bars of 4/4 at 96 ticks a quarter.
        var midi = new RawMidi(0, 96).Tune(10, 96);
        for (var i = 0; i < 4; i++) midi.Tune(3, 96, delay: 0x0FFF_FFFF);
        Assert.Equal((22, null), Import(midi.Write(PathOf("far.mid"))));

        var bars = new BarClock(96, Array.Empty<TimeSignature>(), 0);
        Assert.Equal((2_796_203, 2_796_202L * 384), Guarded(() => (bars.BarOf(4L * 0x0FFF_FFFF), bars.BarStart(2_796_203)), "counting the bars"));
    }

    [Fact]
    public void A_file_of_notes_that_never_close_is_read_in_one_pass()
    {
        // Just under the size cap: each note-off would search all 120,000 open notes for its own.
        var midi = new RawMidi(0, 96).Tune(20, 96).Unclosed(120_000);
        var bytes = midi.Bytes();
        Assert.InRange(bytes.Length, MidiSource.MaxBytes * 9 / 10, MidiSource.MaxBytes);
        Assert.Equal((20, null), Import(midi.Write(PathOf("unclosed.mid"))));
    }

    [Fact]
    public void A_file_cut_short_makes_a_song_of_the_notes_before_the_cut()
    {
        var whole = new RawMidi(0, 96).Tune(40, 96).Bytes();
        // Header and track header take 22 bytes, each note 8: the cut falls in the middle of the 21st note.
        var file = PathOf("cut.mid");
        File.WriteAllBytes(file, whole[..(22 + 20 * 8 + 3)]);
        Assert.Equal((20, null), Import(file));
    }

    [Fact]
    public void A_file_timed_in_smpte_frames_is_refused_as_such()
    {
        // 25 frames a second (-25 as the top byte), 40 ticks a frame.
        var file = new RawMidi(0xE7, 40).Tune(20, 40).Write(PathOf("frames.mid"));
        Assert.Equal((0, "it counts its time in SMPTE frames, not in beats"), Import(file));
    }

    [Fact]
    public void A_pipe_named_like_a_song_is_refused_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = PathOf("pipe.mid");
        using (var mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        Assert.Equal((0, "it is not a file but a pipe or a device"), Import(fifo));
    }

    [Fact]
    public void Links_that_lead_nowhere_or_round_in_a_loop_are_refused_as_such()
    {
        var broken = PathOf("broken.mid");
        File.CreateSymbolicLink(broken, PathOf("gone.mid"));
        Assert.Equal((0, $"it is a link to {PathOf("gone.mid")}, which is not there"), Import(broken));

        File.CreateSymbolicLink(PathOf("one.mid"), PathOf("two.mid"));
        File.CreateSymbolicLink(PathOf("two.mid"), PathOf("one.mid"));
        Assert.Equal((0, "it is a link that leads round in a loop"), Import(PathOf("one.mid")));

        var good = new RawMidi(0, 96).Tune(20, 96).Write(PathOf("good.midi"));
        File.CreateSymbolicLink(PathOf("to good.mid"), good);
        Assert.Equal((20, null), Import(PathOf("to good.mid")));
    }

    [Fact]
    public void A_file_larger_than_a_song_file_may_be_is_refused_with_its_size_unread()
    {
        var file = PathOf("huge.mid");
        var tune = new RawMidi(0, 96).Tune(20, 96).Bytes();
        using (var stream = File.Create(file))
        {
            stream.Write(tune);
            // A chunk of no kind the reader knows, as a file may carry; it makes the file 50 MB.
            stream.SetLength(50L * 1024 * 1024);
        }
        Assert.Equal((0, "it is 50.0 MB, larger than the 1 MB a song file may be"), Import(file));
    }

    [SkippableFact]
    public void A_file_that_may_not_be_read_is_refused_as_such()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("a file's mode is a Unix one");
        var file = new RawMidi(0, 96).Tune(20, 96).Write(PathOf("private.mid"));
        File.SetUnixFileMode(file, UnixFileMode.None);
        Skip.If(CanStillRead(file), "the superuser reads every file, whatever its mode says");
        Assert.Equal((0, "it cannot be read: permission denied"), Import(file));
    }

    private static bool CanStillRead(string file)
    {
        try
        {
            using var _ = File.OpenRead(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
