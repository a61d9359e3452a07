/*
 * Checks the limits on records that grow and on profile names: score rows per board, sounds
 * remembered by the silent audio backend, and the characters and length of a name. The score and
 * rename tests go through the engine's local game services, then read back through them or by SQL
 * on the engine's own connection. xUnit builds a new instance for each test case, so each has its
 * own host, which Dispose closes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Plinkora.Platform.Audio;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Xunit;

namespace Plinkora.Tests.Platform.GameServices;

/// <summary>Records that grow with every game stay bounded, and keep what the screens show.</summary>
public class BoundedRecordsTests : IDisposable
{
    private readonly HeadlessHost _host = new(_ => { });

    private LocalGameServices Services => (LocalGameServices)_host.Engine.GameServices;

    private long Count(string sql)
    {
        using var command = _host.Engine.Preferences.Connection.CreateCommand();
        command.CommandText = sql;
        // SQLite hands count(*) back as a boxed 64-bit integer, so it must be unboxed as long; a
        // cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void A_board_keeps_its_best_results_either_way_and_the_latest_however_many_are_reported()
    {
        Services.Authenticate(null);
        var random = new Random(5);
        var values = new List<long>();
        for (var i = 0; i < 1500; i++)
        {
            var value = random.Next(0, 100_000);
            values.Add(value);
            Services.ReportScore(value, "board", null);
            // Values here rise with time, 0 to 1499, so a row's value tells its age: "value >=
            // 1400" below picks the last 100 reports and so expects KeptPerBoard to be 100.
            Services.ReportScore(i, "other", null);
        }

        // Three times KeptPerBoard leaves room for the three groups that must survive: lowest,
        // highest and latest.
        Assert.InRange(Count("SELECT count(*) FROM scores WHERE leaderboard = 'board';"), LocalGameServices.KeptPerBoard, 3 * LocalGameServices.KeptPerBoard);
        Assert.Equal(values.OrderBy(v => v).Take(10), Services.TopScores("board", 10, lowerIsBetter: true).Select(s => s.Value));
        Assert.Equal(values.OrderByDescending(v => v).Take(10), Services.TopScores("board", 10, lowerIsBetter: false).Select(s => s.Value));
        // The latest results of a board are all still there.
        Assert.Equal(LocalGameServices.KeptPerBoard, Count("SELECT count(*) FROM scores WHERE leaderboard = 'other' AND value >= 1400;"));
        Assert.Equal(1499L, Services.TopScores("other", 1, lowerIsBetter: false)[0].Value);
    }

    [Fact]
    public void The_silent_audio_of_the_headless_host_remembers_the_latest_sounds_only()
    {
        var audio = new RecordingAudioBackend();
        var clip = new SoundClip("k", 44100, 1, new short[4]);
        // The volume doubles as a sequence number, so the last sound played carries Capacity * 3 +
        // 4.
        for (var i = 0; i < RecordingAudioBackend.Capacity * 3 + 5; i++) audio.PlayOneShot(clip, i);

        // A range, because old sounds may be dropped in batches of up to half the capacity.
        Assert.InRange(audio.Played.Count, RecordingAudioBackend.Capacity / 2, RecordingAudioBackend.Capacity);
        Assert.Equal(RecordingAudioBackend.Capacity * 3 + 5, audio.TotalPlayed);
        Assert.Equal(RecordingAudioBackend.Capacity * 3 + 4, audio.Played[^1].Volume);
        // The list's own capacity shows that it did not have to grow past its limit.
        Assert.Equal(RecordingAudioBackend.Capacity, audio.Played.Capacity);
    }

    [Theory]
    [InlineData("Ada\u0000 Love\u202Elace", "Ada Lovelace")]
    [InlineData("  tab\there \r\n next ", "tab here next")]
    [InlineData("\u200B\u2066zero\u2069", "zero")]
    [InlineData("Ren\u00e9e", "Ren\u00e9e")]
    public void A_profile_name_loses_control_and_invisible_characters(string given, string kept)
    {
        Assert.Equal(kept, ProfileNames.Clean(given));
        Services.Authenticate(null);
        Services.RenameProfile(given);
        Assert.Equal(kept, Services.PlayerName);
    }

    [Fact]
    public void A_long_name_is_cut_to_24_characters_without_splitting_a_letter()
    {
        // The 24th character is the "e" and the 25th its combining accent; a plain cut would strip
        // the accent, so the whole letter goes and 23 remain.
        var name = new string('a', 23) + "e\u0301xyz";
        Assert.Equal(new string('a', 23), ProfileNames.CleanAndCut(name));
        Assert.Equal(24, ProfileNames.CleanAndCut(new string('b', 40)).Length);
    }

    public void Dispose() => _host.Dispose();
}
