using Plinkora.Model;
using Plinkora.Replays;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>What the server's own build carries: the game's songs, which its replay check plays on, and nothing else of the game's files.</summary>
public class ServerBuildTests
{
    [Fact]
    public void The_servers_build_carries_the_songs_an_honest_replay_is_played_on_and_none_of_the_samples()
    {
        // This project's output holds the game's files through its references; the server's own output is the deployed one.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var assets = Path.Combine(root, "src", "Plinkora.Server", "bin", configuration, framework, "assets");
        Assert.True(File.Exists(Path.Combine(assets, "songs", "catalogue.txt")), assets);
        Assert.False(Directory.Exists(Path.Combine(assets, "Piano")));
        Assert.False(Directory.Exists(Path.Combine(assets, "fonts")));

        var game = RecordedGame.Play(LevelType.Time);
        var outcome = ReplayCheck.Run(game.File, ReplayCheck.DefaultBudget, null, assets, CancellationToken.None);
        Assert.Null(outcome.Detail);
        Assert.Equal(game.Value, outcome.End!.Value.Value);
    }
}
