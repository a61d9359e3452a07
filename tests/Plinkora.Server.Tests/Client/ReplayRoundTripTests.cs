using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Replays;
using Plinkora.Server.Tests.Support;
using Plinkora.Ui;

namespace Plinkora.Server.Tests.Client;

public class ReplayRoundTripTests
{
    [Fact]
    public async Task A_game_played_posts_its_replay_the_server_plays_it_again_and_another_game_fetches_it_to_watch()
    {
        using var server = new TestServer(Store.Sqlite);
        using var ada = new GameOnServer(server.Server.CreateHandler(), server.Server.BaseAddress, settings: s => s.SetInt("Message25", 0));
        using var bob = new GameOnServer(server.Server.CreateHandler(), server.Server.BaseAddress, settings: s => s.SetInt("Message25", 0));
        ada.Start(SceneNames.MainMenu);
        ada.SignUpFromMenu("Ada");
        bob.Start(SceneNames.MainMenu);
        bob.SignUpFromMenu("Bob");
        ada.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
        ada.Host.RunFrames(2);
        Assert.NotNull(new ScriptedPlayer(ada.Host).PlayGame());
        var sent = GameReplays.Of(ada.Host.Engine).LastFile!;
        var panel = ada.Host.Find<GameOverBehaviour>()!;
        ada.RunUntil(() => panel.ScorePostedPanel.LocalPosition.Y > GameOverBehaviour.ScorePostPanelBottom, "the result posted");

        var api = new ApiCalls(server.CreateClient());
        var entry = (await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")).GetProperty("entries")[0];
        Assert.True(entry.GetProperty("hasReplay").GetBoolean());
        byte[]? fetched = null;
        var done = false;
        bob.Online.DownloadReplay(ApiCalls.Time50, entry.GetProperty("playerId").GetInt64(), false, ReplayLimits.MaxBytes, file => (fetched, done) = (file, true));
        bob.RunUntil(() => done, "the replay fetched");

        Assert.Equal(sent, fetched);
        Assert.Equal(entry.GetProperty("value").GetInt64(), ReplayCheck.Run(fetched!).End?.Value);
    }
}
