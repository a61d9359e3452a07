/*
 * Plays scripted games against a data folder that a player has already signed in to, then reads
 * that folder back through a fresh host. A first host leaves the sign-in behind, Autoplay.Run
 * plays in the same folder, and a later host looks up the kept score, so the stages share nothing
 * but what is on disk.
 */
using System;
using System.IO;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.SceneBuilders;
using Xunit;

namespace Plinkora.Tests.Automation;

public class AutoplayTests
{
    [Fact]
    public void A_scripted_game_in_a_players_data_folder_is_dated_when_it_is_played()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The player signed in to the local profile once, in the window.
            using (var window = new HeadlessHost(GameScenes.Register, folder))
            {
                window.Engine.GameServices.Authenticate(null);
                window.RunFrame();
                Assert.True(window.Engine.GameServices.IsSignedIn);
            }

            // Taken on both sides of the run, so the date kept with the score can be bracketed at
            // the end, with a second of slack each way.
            var before = DateTime.UtcNow;
            var output = new StringWriter();
            Assert.Equal(0, Autoplay.Run("StepsScene", 1, 50, folder, output));
            var after = DateTime.UtcNow;
            Assert.StartsWith("game 1: Steps: 49", output.ToString(), StringComparison.Ordinal);

            LocalScore score;
            using (var later = new HeadlessHost(GameScenes.Register, folder))
            {
                later.Start("MainMenu");
                score = Assert.Single(later.Engine.GameServices.TopScores(LeaderboardIds.Of(LeaderboardIds.Steps30Seconds), 10, lowerIsBetter: false));
            }
            Assert.Equal(49, score.Value);

            // Games stay timed by their frames, however fast the script plays them.
            output = new StringWriter();
            Assert.Equal(0, Autoplay.Run("TimeScene", 1, 0, folder, output));
            Assert.StartsWith("game 1: Time 50: 4.90", output.ToString(), StringComparison.Ordinal);
            Assert.InRange(score.Reported.ToUniversalTime(), before.AddSeconds(-1), after.AddSeconds(1));
        }
        finally
        {
            // Pooled connections can keep the database file open after the hosts are gone, which
            // would make the delete fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
