/*
 * Starts an endless play scene through TestGame with a requested song id and a stored playlist,
 * then reads the controller's music and repository to see which one decided the song. Each test
 * plays a game to its end, closes the game-over screen and looks again, because the choice has to
 * hold for the replay as well as for the opening.
 */
using System.Globalization;
using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>The song asked for on the command line (--song): each play scene opens on it, and playing again goes on with it.</summary>
public class StartingSongTests
{
    private static string CurrentSong(TestGame game) =>
        game.Controller.Music.GetCurrentSongId().ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("", 1)]
    [InlineData("", 359)]
    [InlineData("1,2,3", 7)] // a song the playlist lacks: the catalogue's songs follow it
    public void A_play_scene_opens_on_the_song_asked_for_from_its_first_step_and_plays_it_again(string playlist, int song)
    {
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Endless), s => s.SetString("PlaylistSongs", playlist), startingSong: song);
        var id = song.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(id, CurrentSong(game));
        Assert.Equal(0, game.Controller.Music.GetCurrentSong().CurrentIndex);
        // With "1,2,3" stored and song 7 requested, the playlist is set aside for the catalogue.
        Assert.False(game.Controller.Repository.IsPlayList);

        Assert.NotNull(game.Player.PlayGameWithMistakeAt(30));
        game.Player.CloseGameOver();
        // The new game is looked at only after two more frames have run.
        game.RunFrames(2);
        Assert.False(game.Controller.IsGameOver);
        Assert.Equal(id, CurrentSong(game));
    }

    [Fact]
    public void A_song_the_catalogue_lacks_is_logged_once_and_the_games_draw_as_usual()
    {
        using var game = TestGame.StartScene(SceneNames.Play(LevelType.Endless), s => s.SetString("PlaylistSongs", "4,5"), startingSong: 9999);
        Assert.Contains(CurrentSong(game), new[] { "4", "5" });
        // An unknown id leaves the stored playlist in force, so only 4 or 5 can be drawn.
        Assert.True(game.Controller.Repository.IsPlayList);

        Assert.NotNull(game.Player.PlayGameWithMistakeAt(10));
        game.Player.CloseGameOver();
        game.RunFrames(2);
        Assert.Contains(CurrentSong(game), new[] { "4", "5" });
        // Checked after the second game, so a warning repeated on replay would fail here.
        Assert.Single(game.Host.Engine.Logger.RecentLines, l => l.Contains("No song has the id 9999 (see --list-songs)"));
    }
}
