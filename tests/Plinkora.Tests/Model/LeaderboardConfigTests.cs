/*
 * Checks how leaderboard identifiers are loaded from a JSON file that holds one prefix and ten
 * name-to-identifier pairs. The shipped file must be sound, and a single fault in a file must turn
 * all ten identifiers into empty strings and log one error. Pairs and Json build the text of a
 * file with at most one fault, a test writes it to FilePath in the headless host's data folder,
 * and LeaderboardConfig.Load reads it back. Load is given only a path, so its complaint is looked
 * for in the host's LogLines.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Xunit;

namespace Plinkora.Tests.Model;

public class LeaderboardConfigTests : IDisposable
{
    /// <summary>
    /// The order matters: Pairs numbers the identifiers by index, so the first name gets the ending
    /// 10 and the last gets 19, and tests expect those endings.
    /// </summary>
    private static readonly string[] Names =
    {
        "leaderboard_time_50_steps", "leaderboard_steps_30_seconds", "leaderboard_run", "leaderboard_arcade",
        "leaderboard_moving_50_steps", "leaderboard_time_100_steps", "leaderboard_arcade_moving", "leaderboard_arcade_dark",
        "leaderboard_arcade_dark_moving", "leaderboard_steps_60_seconds",
    };

    private readonly HeadlessHost _host = new(_ => { });

    private string FilePath => Path.Combine(_host.DataFolder, "leaderboards.json");

    /// <summary>A sound file's identifier pairs, "CgkIplinkoraEAIQ10" onwards, one edited: a null value drops the name.</summary>
    private static string Pairs(string name = null, string rawValue = null)
    {
        var pairs = new List<string>();
        // Prefix (12 characters), EAIQ (4) and a two-digit number make exactly 18 characters;
        // leaderboard_run, at index 2, gets CgkIplinkoraEAIQ12.
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] != name) pairs.Add($"\"{Names[i]}\": \"CgkIplinkoraEAIQ{10 + i}\"");
        // The value goes in as raw JSON, so a caller brings its own quotes and can also pass a
        // bare number. A name outside the table replaces nothing and becomes an eleventh pair.
        if (name != null && rawValue != null) pairs.Add($"\"{name}\": {rawValue}");
        return string.Join(", ", pairs);
    }

    private static string Json(string prefix, string pairs) => $"{{ \"prefix\": \"{prefix}\", \"identifiers\": {{ {pairs} }} }}";

    private void AssertAllOffAndLoggedOnce(IReadOnlyDictionary<string, string> ids, string fault)
    {
        foreach (var name in Names) Assert.Equal("", ids[name]);
        // One bad entry must be reported once, not once for each of the ten names it turns off.
        var errors = new List<string>(_host.LogLines).FindAll(l => l.Contains("ERROR"));
        var error = Assert.Single(errors);
        Assert.Contains(FilePath, error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void The_shipped_table_gives_ten_distinct_identifiers_of_18_characters_with_one_prefix()
    {
        // The prefix is read straight from the JSON, so the checks below do not lean on the loader
        // they test.
        using var shipped = JsonDocument.Parse(File.ReadAllText(LeaderboardConfig.DefaultPath));
        var prefix = shipped.RootElement.GetProperty("prefix").GetString();
        var loaded = LeaderboardConfig.Load(LeaderboardConfig.DefaultPath);
        var names = new List<string>();
        var values = new HashSet<string>();
        foreach (var name in LeaderboardIds.Names)
        {
            var value = LeaderboardIds.Of(name);
            Assert.Matches("^[A-Za-z0-9_-]{18}$", value);
            Assert.StartsWith(prefix, value);
            Assert.Equal(loaded[name], value);
            names.Add(name);
            values.Add(value);
        }
        // Both lists are sorted because the order of names is not under test; a missing, extra or
        // repeated name still shows.
        names.Sort(StringComparer.Ordinal);
        var expected = new List<string>(Names);
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, names);
        Assert.Equal(Names.Length, values.Count);
        // Any text starts with an empty prefix, so without this line the StartsWith check above
        // could pass while proving nothing.
        Assert.NotEqual("", prefix);
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("ERROR"));
    }

    [Fact]
    public void A_sound_file_gives_each_name_its_identifier()
    {
        File.WriteAllText(FilePath, Json("CgkIplinkora", Pairs()));
        var ids = LeaderboardConfig.Load(FilePath);
        Assert.Equal("CgkIplinkoraEAIQ10", ids["leaderboard_time_50_steps"]);
        Assert.Equal("CgkIplinkoraEAIQ19", ids["leaderboard_steps_60_seconds"]);
        Assert.DoesNotContain(_host.LogLines, l => l.Contains("ERROR"));
    }

    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"prefix\": ", "not valid JSON")]
    [InlineData("[]", "no JSON object")]
    [InlineData("{ \"identifiers\": {} }", "\"prefix\" is missing")]
    [InlineData("{ \"prefix\": \"CgkIplinkora\" }", "\"identifiers\" is missing")]
    [InlineData("{ \"prefix\": \"CgkIplinkora\", \"identifiers\": [] }", "\"identifiers\" is missing")]
    public void A_file_that_holds_no_table_turns_every_identifier_off(string? content, string fault)
    {
        // Null content leaves the file unwritten, which makes the missing-file case.
        if (content != null) File.WriteAllText(FilePath, content);
        AssertAllOffAndLoggedOnce(LeaderboardConfig.Load(FilePath), fault);
    }

    /// <summary>
    /// The wrong-character rows keep 18 characters, so it is not their length that is refused. The
    /// "repeats" row reuses the ending 10, which belongs to leaderboard_time_50_steps. The last row
    /// has a prefix as long as a whole identifier.
    /// </summary>
    [Theory]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkoraEAIQ1\"", "17 characters")]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkoraEAIQ123\"", "19 characters")]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkora+AIQ12\"", "characters other than")]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkoraEAIQ\u00e91\"", "characters other than")]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkorbEAIQ12\"", "does not start with CgkIplinkora")]
    [InlineData("CgkIplinkora", "leaderboard_run", "\"CgkIplinkoraEAIQ10\"", "repeats")]
    [InlineData("CgkIplinkora", "leaderboard_run", "12", "\"leaderboard_run\" is not a text")]
    [InlineData("CgkIplinkora", "leaderboard_run", null, "\"leaderboard_run\" is missing")]
    [InlineData("CgkIplinkora", "leaderboard_walk", "\"CgkIplinkoraEAIQ99\"", "\"leaderboard_walk\" is no identifier")]
    [InlineData("CgkIplinkora", null, "\"leaderboard_run\": \"CgkIplinkoraEAIQ99\"", "given twice")]
    [InlineData("", null, null, "the prefix \"\"")]
    [InlineData("CgkIplinkoraEAIQ12", null, null, "the prefix \"CgkIplinkoraEAIQ12\"")]
    public void One_bad_identifier_turns_every_identifier_off(string prefix, string? name, string? rawValue, string fault)
    {
        // With no name, the raw pair is added to the sound pairs as it is.
        var pairs = name == null && rawValue != null ? Pairs() + ", " + rawValue : Pairs(name, rawValue);
        File.WriteAllText(FilePath, Json(prefix, pairs));
        AssertAllOffAndLoggedOnce(LeaderboardConfig.Load(FilePath), fault);
    }

    public void Dispose() => _host.Dispose();
}
