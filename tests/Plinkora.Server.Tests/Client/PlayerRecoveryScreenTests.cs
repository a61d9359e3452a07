/*
 * Plays through the account dialogs of the menu and the Scores screen with keys and clicks,
 * against a server that refuses OldToken and issues NewToken with NewCode. Fresh and Refused set
 * the preferences a game starts from, and UnknownPlayerMenu brings a refused player to the opened
 * dialog of choices, from where several tests go on. Texts, open dialogs, focus and stored
 * preferences are read back after each step. A key press takes effect in the frame Press runs,
 * while a server's answer has to be waited for with RunUntil.
 */
using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Plinkora.Server.Tests.Support;
using Plinkora.Ui;
using Reply = Plinkora.Server.Tests.Support.LoopbackServer.Reply;

namespace Plinkora.Server.Tests.Client;

/// <summary>
/// What the player sees of a score server's account: the recovery code once after signing up and in the options on
/// asking, and, when the server does not know the player, the ways to sign in again, each reached from the keyboard.
/// </summary>
public class PlayerRecoveryScreenTests
{
    private const string OldToken = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
    /// <summary>
    /// Sign-up and recovery both answer with this token and NewCode, so seeing either one proves
    /// that the server's answer was taken over, not which of the two ways led there.
    /// </summary>
    private const string NewToken = "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB";
    private const string OldCode = "7K3M-AAAA-BBBB-CCCC-DDDD-EEEE";
    private const string NewCode = "7K3M-FFFF-GGGG-HHHH-JJJJ-KKKK";
    private const string UnknownCode = "The recovery code is not known: it was never given, or a newer one replaced it.";

    /// <summary>A server that knows only the player it signs up or recovers with <see cref="OldCode"/>.</summary>
    private static LoopbackServer Server() => new((request, body) => request.Url!.AbsolutePath switch
    {
        "/v1/players" => new Reply(201, $$"""{"id":2,"name":"Ada","token":"{{NewToken}}","recoveryCode":"{{NewCode}}"}"""),
        "/v1/players/recover" when body.Contains(OldCode, StringComparison.Ordinal) =>
            new Reply(200, $$"""{"id":2,"name":"Ada","token":"{{NewToken}}","recoveryCode":"{{NewCode}}"}"""),
        "/v1/players/recover" => new Reply(401, $$"""{"detail":"{{UnknownCode}}"}"""),
        _ when request.Headers["Authorization"] == "Bearer " + NewToken => new Reply(200, """{"id":2,"name":"Ada","entries":[]}"""),
        _ => new Reply(401, """{"detail":"Unknown token."}"""),
    });

    private static void Fresh(PreferencesStore s) => s.SetInt("Message25", 0);

    /// <summary>
    /// Adds a stored player to the fresh settings. The server accepts only NewToken as a bearer, so
    /// every request that relies on OldToken gets 401 and the game starts out unknown to it.
    /// </summary>
    private static void Refused(PreferencesStore s)
    {
        Fresh(s);
        s.SetString(HttpGameServices.TokenKey, OldToken);
        s.SetString(HttpGameServices.NameKey, "Ada");
    }

    /// <summary>
    /// Looks the dialog up at the moment of the call, so it also serves after another scene was
    /// loaded. A dialog that is missing shows up as a null reference where the result is used.
    /// </summary>
    private static T Dialog<T>(GameOnServer game) where T : class => game.Host.Find<T>()!;

    /// <summary>
    /// The frame is part of the press: without it the asserts that follow would look at the state
    /// before the key was handled.
    /// </summary>
    private static void Press(GameOnServer game, Key key)
    {
        game.Host.PressKey(key);
        game.Host.RunFrame();
    }

    private static string Log(GameOnServer game) => File.ReadAllText(Path.Combine(game.DataFolder, "plinkora.log"));

    /// <summary>
    /// Returns with the dialog open and the focus showing on its first choice. Callers build on
    /// that: Enter alone picks the recovery code, Down and then Enter picks signing up anew.
    /// </summary>
    private static UnknownPlayerDialogBehaviour UnknownPlayerMenu(GameOnServer game)
    {
        game.Start(GameScenes.MainMenu);
        // The message depends on the server's 401, so it comes some frames after the menu.
        // Clicking the button earlier could meet it before it offers signing in again.
        game.RunUntil(() => game.Text("DebugText").Length > 0, "the menu's message");
        Assert.Equal(HttpGameServices.UnknownPlayer, game.Text("DebugText"));
        Assert.Equal(MainMenuCanvas.SignInAgainText, game.Find<Button>("SignInButton").Object.RequireInChildren<TextLabel>().Text);
        game.Click("SignInButton");
        var choices = Dialog<UnknownPlayerDialogBehaviour>(game);
        Assert.True(choices.IsOpen);
        // The keyboard's first key shows the focus on the first choice.
        Press(game, Key.Tab);
        // Tab only reveals the focus here and does not move it on to the second choice.
        Assert.Equal("UseRecoveryCodeButton", game.Host.Engine.Ui.Navigation.VisibleFocus?.Object.Name);
        return choices;
    }

    [Fact]
    public void A_sign_up_shows_the_recovery_code_once_and_the_options_show_it_again_only_when_asked()
    {
        using var server = Server();
        using var game = new GameOnServer(null, server.Url, settings: Fresh);
        game.Start(GameScenes.MainMenu);
        game.SignUpFromMenu("Ada");
        var code = Dialog<RecoveryCodeDialogBehaviour>(game);
        Assert.True(code.IsOpen);
        Assert.Equal("Signed in as Ada", game.Text("SignedInText"));
        Assert.Equal(NewCode, game.Text("RecoveryCodeText"));
        Assert.Equal(RecoveryCodeDialogBehaviour.Purpose, game.Text("PurposeText"));
        // A modal layer: the Escape that closes it does not reach the menu.
        Press(game, Key.Escape);
        Assert.False(code.IsOpen);
        Assert.False(game.Host.Engine.QuitRequested);
        // Closing also empties the text, so the code does not stay behind in a hidden label.
        Assert.Equal("", game.Text("RecoveryCodeText"));

        game.Host.Engine.Scenes.Load(GameScenes.MainMenu);
        game.RunUntil(() => game.Online.IsSignedIn && game.Host.Find("RecoveryCodeDialog") != null, "the menu again");
        // Signed in and with the dialog present, the game gets three more frames in which it could
        // open the dialog by mistake. Without them the next assert might pass merely by being
        // early.
        game.Host.RunFrames(3);
        Assert.False(Dialog<RecoveryCodeDialogBehaviour>(game).IsOpen);

        game.Click("OptionsButton");
        game.Click("RecoveryCodeButton");
        Assert.True(Dialog<RecoveryCodeDialogBehaviour>(game).IsOpen);
        Assert.Equal(NewCode, game.Text("RecoveryCodeText"));
        // Enter closes only the topmost dialog; the options it was opened from must still be
        // there.
        Press(game, Key.Enter);
        Assert.False(Dialog<RecoveryCodeDialogBehaviour>(game).IsOpen);
        Assert.True(Dialog<OptionsDialogBehavior>(game).IsOpen);
        Assert.DoesNotContain(NewCode, Log(game));
    }

    [Fact]
    public void A_player_the_server_does_not_know_is_told_on_the_menu_and_the_scores_screen_and_offered_three_ways()
    {
        using var server = Server();
        using var game = new GameOnServer(null, server.Url, settings: Refused);
        var choices = UnknownPlayerMenu(game);
        foreach (var choice in new[] { "UseRecoveryCodeButton", "SignUpAnewButton", "ForgetOldPlayerButton" })
            Assert.True(game.Find<Button>(choice).Object.IsShownInHierarchy, choice);
        Assert.StartsWith(HttpGameServices.UnknownPlayer, game.Text("UnknownPlayerMessage"), StringComparison.Ordinal);

        // Signing up anew says the old player is kept aside.
        Press(game, Key.Down);
        // Down has moved the focus from the recovery code to signing up anew, so this opens the
        // name dialog.
        Press(game, Key.Enter);
        Assert.False(choices.IsOpen);
        Assert.True(Dialog<PlayerNameDialogBehaviour>(game).IsOpen);
        Assert.Equal(PlayerNameDialogBehaviour.NewPlayerAbout, Dialog<PlayerNameDialogBehaviour>(game).AboutText!.Text);
        Press(game, Key.Escape);
        Assert.False(game.Host.Engine.QuitRequested);
        // Leaving the name dialog without a name must change nothing: the old player is set aside
        // by a completed sign-up, not by choosing to start one.
        Assert.Equal(OldToken, game.Host.Engine.Preferences.GetString(HttpGameServices.TokenKey, ""));

        game.Click("ScoresButton");
        game.RunUntil(() => game.Host.Scene.Name == LocalGameServices.LeaderboardScene && game.Text("PlayerText").Length > 0, "the Scores screen");
        Assert.Equal(HttpGameServices.UnknownPlayer, game.Text("PlayerText"));
        Assert.True(game.Find<Button>("SignInAgainButton").Object.IsShown);
        game.Click("SignInAgainButton");
        Assert.True(Dialog<UnknownPlayerDialogBehaviour>(game).IsOpen);
        Press(game, Key.Escape);
        Assert.False(Dialog<UnknownPlayerDialogBehaviour>(game).IsOpen);
        // The Escape is used up by the dialog; had it reached the screen behind, the game might
        // have left Scores.
        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);

        // Signed up from the Scores screen, the player sees the new code there, and the boards are read for it.
        game.Click("SignInAgainButton");
        game.Click("SignUpAnewButton");
        game.Host.Type("Ada");
        Press(game, Key.Enter);
        game.RunUntil(() => game.Online.IsSignedIn, "the sign-up");
        // Being signed in is a state of the online service; the screen gets one more frame to show
        // the dialog and the new texts.
        game.Host.RunFrame();
        Assert.True(Dialog<RecoveryCodeDialogBehaviour>(game).IsOpen);
        Assert.Equal(NewCode, game.Text("RecoveryCodeText"));
        Assert.Equal("Signed in as Ada", game.Text("PlayerText"));
        Assert.False(game.Find<Button>("SignInAgainButton").Object.IsShown);
        Assert.Equal(new[] { "Ada" }, game.Online.PlayersAside);
    }

    [Fact]
    public void A_recovery_code_the_server_does_not_know_is_refused_calmly_and_a_good_one_signs_the_player_in()
    {
        using var server = Server();
        using var game = new GameOnServer(null, server.Url, settings: Refused);
        UnknownPlayerMenu(game);
        // Relies on the focus UnknownPlayerMenu leaves on the recovery choice.
        Press(game, Key.Enter);
        var recover = Dialog<RecoverDialogBehaviour>(game);
        Assert.True(recover.IsOpen);

        // Has the form of a code but is not OldCode, so the server answers 401 with UnknownCode as
        // the detail, and the dialog is expected to show that very sentence.
        game.Host.Type("9999-9999-9999-9999-9999-9999");
        Press(game, Key.Enter);
        // Works only because the press has already put up the waiting text within its frame.
        // Otherwise the condition would hold at once and the next assert would read the earlier
        // message.
        game.RunUntil(() => game.Text("RecoverMessage") != "Signing in...", "the refusal");
        Assert.Equal(UnknownCode, game.Text("RecoverMessage"));
        Assert.True(recover.IsOpen);
        Assert.False(game.Online.IsSignedIn);

        // Emptied first, so that the good code is not typed onto the end of the refused one.
        recover.CodeField.Text = "";
        // The blanks stand for a careless paste and must not keep the recovery from succeeding.
        game.Host.Type(" " + OldCode + " ");
        Press(game, Key.Enter);
        game.RunUntil(() => game.Online.IsSignedIn, "the recovery");
        game.Host.RunFrame();
        Assert.False(recover.IsOpen);
        Assert.True(Dialog<RecoveryCodeDialogBehaviour>(game).IsOpen);
        Assert.Equal("Signed in as Ada", game.Text("SignedInText"));
        Assert.Equal(NewCode, game.Text("RecoveryCodeText"));
        Assert.Equal("", game.Text("DebugText"));
        Assert.False(game.Find<Button>("SignInButton").Object.IsShown);
        Assert.Equal(new[] { "Ada" }, game.Online.PlayersAside);
        // Read after the refused and the successful recovery, so the log covers both attempts.
        var log = Log(game);
        foreach (var secret in new[] { OldCode, NewCode, OldToken, NewToken }) Assert.DoesNotContain(secret, log);
    }

    [Fact]
    public void Forgetting_the_old_player_asks_first_and_only_a_confirmed_forget_drops_it()
    {
        using var server = Server();
        using var game = new GameOnServer(null, server.Url, settings: Refused);
        var choices = UnknownPlayerMenu(game);
        var preferences = game.Host.Engine.Preferences;
        game.Click("ForgetOldPlayerButton");
        // The first click only turns the dialog into a question; nothing is dropped before
        // ForgetConfirmButton.
        Assert.True(choices.IsConfirming);
        Assert.Equal(UnknownPlayerDialogBehaviour.ForgetQuestion, game.Text("UnknownPlayerMessage"));
        Assert.False(game.Find<Button>("ForgetOldPlayerButton").Object.IsShownInHierarchy);
        // Escape, and Enter on the focus the question starts with, both keep the player.
        Press(game, Key.Escape);
        Assert.True(choices.IsOpen);
        Assert.False(choices.IsConfirming);
        game.Click("ForgetOldPlayerButton");
        Press(game, Key.Tab);
        // The question starts on the answer that keeps the player, so a hasty Enter loses nothing.
        Assert.Equal("ForgetKeepButton", game.Host.Engine.Ui.Navigation.VisibleFocus?.Object.Name);
        Press(game, Key.Enter);
        Assert.False(choices.IsConfirming);
        Assert.Equal(OldToken, preferences.GetString(HttpGameServices.TokenKey, ""));
        Assert.True(game.Online.IsUnknownToServer);

        game.Click("ForgetOldPlayerButton");
        game.Click("ForgetConfirmButton");
        Assert.False(choices.IsOpen);
        Assert.Equal("", preferences.GetString(HttpGameServices.TokenKey, ""));
        // With the token gone the game must be back at the state of a newcomer: no refusal
        // remembered, a name needed and no problem left over.
        Assert.False(game.Online.IsUnknownToServer);
        Assert.True(game.Online.NeedsName);
        Assert.Null(game.Online.LastProblem);
        Assert.Equal(UnknownPlayerDialogBehaviour.Forgotten, game.Text("DebugText"));
        Assert.Equal(MainMenuCanvas.SignInText, game.Find<Button>("SignInButton").Object.RequireInChildren<TextLabel>().Text);
        // The same button that opened the three choices now leads straight to the name dialog,
        // with the text for a first sign-up instead of the one about an old player.
        game.Click("SignInButton");
        Assert.True(Dialog<PlayerNameDialogBehaviour>(game).IsOpen);
        Assert.Equal(PlayerNameDialogBehaviour.ServerAbout, Dialog<PlayerNameDialogBehaviour>(game).AboutText!.Text);
    }
}
