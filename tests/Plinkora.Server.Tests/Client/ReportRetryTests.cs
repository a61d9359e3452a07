using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests.Client;

/// <summary>A report the server committed but answered late, or could not take for a while, is sent again with its id and counts once.</summary>
public class ReportRetryTests
{
    public static readonly TheoryData<ReportFate[]> Journeys = new()
    {
        { [ReportFate.CommittedAnswerLate, ReportFate.DatabaseAway, ReportFate.DatabaseAway] },
        { [ReportFate.CommittedAnswerLost, ReportFate.Unreachable, ReportFate.DatabaseAway] },
        { [ReportFate.Unreachable, ReportFate.DatabaseAway, ReportFate.Unreachable, ReportFate.DatabaseAway] },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public async Task A_report_is_sent_again_with_the_same_id_until_the_server_answers_and_counts_once(ReportFate[] fates)
    {
        using var server = new TestServer(Store.Sqlite);
        var flaky = new FlakyScores(new ReplayingHandler(server.Server.CreateHandler()), TimeSpan.FromSeconds(2), fates);
        using var game = new GameOnServer(flaky, server.Server.BaseAddress, timeout: TimeSpan.FromSeconds(1), settings: s => s.SetInt("Message25", 0));
        game.Start(SceneNames.MainMenu);
        var signedUp = new List<bool>();
        game.Online.SignUp("Ada", (ok, _) => signedUp.Add(ok));
        game.RunUntil(() => signedUp.Count == 1, "the sign-up");
        Assert.True(signedUp[0]);

        var answers = new List<bool>();
        game.Online.ReportScore(1234, ApiCalls.Time50, answers.Add);
        game.RunUntil(() => answers.Count == 1, "the report's answer");

        Assert.True(answers[0]);
        Assert.Null(game.Online.LastProblem);
        Assert.Equal(fates.Length + 1, flaky.ReportIds.Count);
        Assert.Single(flaky.ReportIds.Distinct());
        Assert.Equal(1, await Stored.CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        var api = new ApiCalls(server.CreateClient());
        Assert.Equal(new[] { "1 Ada 1234" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
    }
}
