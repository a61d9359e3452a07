using System.Numerics;
using Plinkora.Platform.Ads;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The leaderboards screen that the desktop's game services show: a scrolling list per mode and a way back; with a score
/// server, a switch between all-time and this week's boards.
/// </summary>
internal static class LeaderboardScreenBuilder
{
    public static void Build(Scene scene)
    {
        MenuUi.Camera(scene);
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        // Below the ads strip, which the menus show across the top.
        UiKit.Label(canvas, "Title", "Scores", new Vector2(0, HouseBanner.StripBottom - 55), new Vector2(700, TextScale.Grown(90, 80)), 64, Color.White);
        // At a larger text size the player's line may take two lines, and the list begins lower.
        var player = UiKit.Label(canvas, "PlayerText", "", new Vector2(0, HouseBanner.StripBottom - TextScale.Grown(122, 145)), new Vector2(700, TextScale.Grown(44, 100)), 28, MenuUi.Subtle);
        player.Wrap = true;

        var period = MenuUi.RoundedButton(canvas, "PeriodButton", "", new Vector2(0, HouseBanner.StripBottom - TextScale.Grown(180, 230)), new Vector2(420, TextScale.Grown(44, 48)), MenuUi.Quiet, Color.White, 24);

        var list = canvas.AddChild("ScoreList", new Vector3(0, TextScale.Grown(-75, -100), 0));
        var content = list.AddChild("Scores");
        var view = list.Add(new ScrollView { Size = new Vector2(680, TextScale.Grown(750, 700)), Content = content });
        list.Add(new ScrollViewKeys { View = view });

        var back = MenuUi.RoundedButton(canvas, "BackButton", "Back", new Vector2(0, -520), new Vector2(320, 96), MenuUi.Quiet, Color.White, 38);
        var toMenu = back.Object.Add(new MenuButtonBehaviour { TargetScene = SceneNames.MainMenu });
        back.OnClick.AddListener(toMenu.ButtonClicked);
        canvas.Add(new MenuCanvasBehaviour { PreviousScene = SceneNames.MainMenu });
        // Beside Back, only for a player the score server does not know.
        var signInAgain = MenuUi.RoundedButton(canvas, "SignInAgainButton", MainMenuCanvas.SignInAgainText, new Vector2(170, -520), new Vector2(320, 96),
                                               Palette.Gold, Palette.Ink, 34);
        signInAgain.Object.Hide();
        canvas.Add(new LeaderboardScreenBehaviour { Content = content, List = view, PlayerText = player });
        var online = canvas.Add(new OnlineLeaderboardBehaviour
        {
            Content = content,
            List = view,
            PlayerText = player,
            PeriodButton = period,
            BackButton = back,
            SignInAgainButton = signInAgain,
        });
        period.OnClick.AddListener(online.PeriodClicked);
        signInAgain.OnClick.AddListener(online.SignInAgainClicked);
        // Modal layers over the screen, after its controllers.
        var playerName = PlayerNameDialogBuilder.Build(canvas);
        online.Account = AccountDialogsBuilder.Build(canvas, playerName);
        playerName.SignedIn += online.PlayerChanged;
    }
}
