/*
 * Throws 1500 damaged copies of a real replay at the server and checks that each is either taken
 * or refused with a replay code. The damage comes from one seeded random source, used in sequence,
 * so a failing run can be repeated. Afterwards the accepted answers are compared with the stored
 * reports, and the server's log must hold no errors.
 */
using System.Net;
using Plinkora.Model;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

public class ReplayFuzzTests
{
    /// <summary>A recorded replay with a few bytes changed, cut short, or with bytes added, as the seed decides.</summary>
    private static byte[] Mutated(byte[] file, Random random)
    {
        // Works on a copy, so the recorded file stays whole for the next round.
        var bytes = file.ToList();
        // One to four edits, since the upper bound of Next is exclusive. They build on one another
        // and may cancel out or write the byte already there, so a result can equal the original.
        for (var n = random.Next(1, 5); n > 0; n--)
        {
            switch (random.Next(4))
            {
                case 0:
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    break;
                case 1:
                    // Flips one bit, a smaller change than a random byte: with 3 drawn, the mask
                    // is 1 << 3 = 8.
                    bytes[random.Next(bytes.Count)] ^= (byte)(1 << random.Next(8));
                    break;
                case 2:
                    // Takes one byte out of the second half, which shifts what follows it. The
                    // start index is below Count, so a length of 1 stays in range.
                    bytes.RemoveRange(random.Next(bytes.Count / 2, bytes.Count), 1);
                    break;
                default:
                    // Puts one to eight random bytes in front of an existing byte, so they land
                    // inside the file or at its start, not after its end.
                    bytes.InsertRange(random.Next(bytes.Count), Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256)));
                    break;
            }
        }
        return bytes.ToArray();
    }

    [Fact]
    public async Task Mutated_replays_are_each_refused_with_a_code_or_taken_and_none_breaks_the_server()
    {
        // All 1500 reports come from one token and one client, so the limits are raised far above
        // that; otherwise rate refusals would take the place of the replay checks.
        using var server = new TestServer(Store.Sqlite, new()
        {
            ["Limits:RequestsPerTokenBurst"] = "100000",
            ["Limits:RequestsPerAddressBurst"] = "100000",
            ["Limits:ReportsPerTokenBurst"] = "100000",
        });
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var game = RecordedGame.Play(LevelType.Time);
        var random = new Random(25);
        var taken = 0;
        var codes = new Dictionary<string, int>();
        for (var i = 0; i < 1500; i++)
        {
            var answer = await api.ReportAsync(ada, ApiCalls.Time50, "fuzz-" + i, game.Value, Convert.ToBase64String(Mutated(game.File, random)));
            // Accepted counts as taken too: such a report is stored as well, and the row count
            // below relies on that.
            if (answer.StatusCode is HttpStatusCode.OK or HttpStatusCode.Accepted)
            {
                taken++;
                continue;
            }
            var code = await ApiCalls.CodeAsync(answer, HttpStatusCode.UnprocessableEntity);
            Assert.StartsWith("replay-", code, StringComparison.Ordinal);
            codes[code!] = codes.GetValueOrDefault(code!) + 1;
        }

        // Guards the test itself: if the damage were caught by the same few checks each time,
        // little of the reading code would be tried. The message lists how often each code came
        // up.
        Assert.True(codes.Count >= 4, string.Join(", ", codes.Select(c => $"{c.Key} {c.Value}")));
        Assert.Equal(taken, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        Assert.DoesNotContain(server.Log.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }
}
