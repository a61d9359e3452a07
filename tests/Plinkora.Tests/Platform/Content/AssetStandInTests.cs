/*
 * Starts headless hosts with some asset paths mapped to files in a temporary folder, and checks
 * that songs and settings come from those files for that engine alone. Static lookups such as
 * SongCatalogue.Current and Links.Website answer for the engine that is current. A newly made host
 * becomes current, so the tests call MakeCurrent to go back to an earlier one before they read its
 * values.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Platform.Content;

/// <summary>Each engine reads its own packaged files, so a test can hand one a small catalogue or a broken configuration.</summary>
public sealed class AssetStandInTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance for each case, so the random part keeps cases and parallel runs out
    /// of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-assets-" + Guid.NewGuid().ToString("N"));

    public AssetStandInTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out in full.
    /// </summary>
    private string File(string name, params string[] lines)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    private static HeadlessHost PlayScene(Dictionary<string, string> standIns)
    {
        var host = new HeadlessHost(GameScenes.Register, assetStandIns: standIns);
        host.Engine.Preferences.SetString("PlaylistSongs", "");
        host.Engine.Preferences.Save();
        host.Start(SceneNames.Play(LevelType.Endless));
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// The first child under SongEntries is skipped and not counted as a song.
    /// </summary>
    private static List<string> ListedSongs(HeadlessHost host) =>
        host.Find("SongEntries").Children.Skip(1).Select(e => e.GetComponentInChildren<TextLabel>().Text).ToList();

    [Fact]
    public void A_play_scene_lists_the_songs_of_the_catalogue_it_is_handed_while_another_engine_keeps_the_shipped_one()
    {
        var shipped = System.IO.File.ReadAllLines(SongCatalogue.ShippedPath).Where(l => l.Length > 0 && l[0] != '#').ToList();
        // The tab in the prefix makes the whole id match, so "2" does not pick song 20.
        var small = File("catalogue.txt", shipped.First(l => l.StartsWith("2\t", StringComparison.Ordinal)),
                         shipped.First(l => l.StartsWith("1\t", StringComparison.Ordinal)));

        using var handed = PlayScene(new Dictionary<string, string> { [SongCatalogue.AssetPath] = small });
        Assert.Equal(new[] { "Amazing Grace", "Swan Lake" }, ListedSongs(handed));

        using var whole = PlayScene(null);
        Assert.Equal(SongCatalogue.SongCount, ListedSongs(whole).Count);

        // The second host became current when it was made, so the first must be chosen again
        // before the static catalogue is read.
        handed.Engine.MakeCurrent();
        Assert.Equal(2, SongCatalogue.Current.Entries.Count);
    }

    // file: the configuration's path under the assets folder; fault: what its error line says
    [Theory]
    [InlineData(LeaderboardConfig.AssetPath, "{", "leaderboard identifiers")]
    [InlineData(LeaderboardConfig.AssetPath, "{\"prefix\": \"Cgk\"}", "\"identifiers\" is missing")]
    [InlineData(LinkConfig.AssetPath, "[]", "it holds no JSON object")]
    [InlineData(LinkConfig.AssetPath, "{\"website\": \"ftp://plinkora.org/\"}", "not an http:// address")]
    public void A_broken_configuration_turns_its_feature_off_for_that_engine_alone_and_says_why(string file, string text, string fault)
    {
        var broken = File("broken.json", text);
        // Made before the other host, so the lookups that follow answer for the one with the
        // broken file.
        using var shipped = new HeadlessHost(_ => { });
        using var handed = new HeadlessHost(_ => { }, assetStandIns: new Dictionary<string, string> { [file] = broken });

        // Each row breaks one of the two configurations. The other must still give its value,
        // which shows that one bad file does not take both features down.
        var idsBroken = file == LeaderboardConfig.AssetPath;
        Assert.Equal(idsBroken, HighscoreManager.LeaderboardIdOf(LevelType.Time) == "");
        Assert.Equal(!idsBroken, Links.Website == "");
        // One and the same line must hold the level, the path of the file really read and the
        // reason.
        Assert.Contains(handed.LogLines, l => l.Contains("ERROR") && l.Contains(broken) && l.Contains(fault));

        shipped.Engine.MakeCurrent();
        Assert.NotEqual("", HighscoreManager.LeaderboardIdOf(LevelType.Time));
        Assert.NotEqual("", Links.Website);
        Assert.DoesNotContain(shipped.LogLines, l => l.Contains("ERROR"));
    }
}
