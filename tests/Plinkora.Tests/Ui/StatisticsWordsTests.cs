using Plinkora.Model;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class StatisticsWordsTests
{
    [Theory]
    [InlineData(1, "Last result: 50")]
    [InlineData(2, "Last 2 results, best of them 50")]
    public void The_chart_line_counts_the_results_in_words(int games, string line)
    {
        using var game = TestGame.Start(LevelType.Endless, s => s.SetInt("Message25", 0));
        for (var i = 0; i < games; i++)
        {
            game.Player.PlayGameWithMistakeAt(51);
            game.Player.CloseGameOver();
        }
        game.Host.Engine.Scenes.Load(SceneNames.Statistics);
        game.RunFrames(2);
        var screen = game.Host.Find<StatisticsScreenBehaviour>();
        while (screen.Mode != LevelType.Endless) screen.NextClicked();
        Assert.Equal(line, game.Find("ChartText").GetComponent<TextLabel>().Text);
    }
}
