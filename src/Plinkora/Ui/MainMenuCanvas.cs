using System;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>
/// The main menu's controller: at each start it sets the screen, re-creates the ads object, shows the reminders
/// that are due and signs the player in; its handlers open the dialogs and the links. It must come before the
/// dialogs in scene order, so that a back key that closes a dialog finds the dialog still open and does not quit.
/// </summary>
public sealed class MainMenuCanvas : Behaviour
{
    private const float StarburstDegreesPerSecond = 5f;
    // The faint glow turns in twenty steps a second, a little over a pixel at its tips: it looks as smooth, and the
    // menu, drawn only when its picture changes, is drawn a third as often.
    private const float StarburstStep = StarburstDegreesPerSecond / 20f;
    private const float QuitHintSeconds = 2f;

    // Wired by the menu's builder once the dialogs are built, after the menu itself, which must come first.
    public SceneObject? OptionsDialog;
    public SceneObject? PlayListDialog;
    public SceneObject? ThemeDialog;
    public SceneObject? AboutDialog;
    public SceneObject? MessageDialog;
    public SceneObject? RateNagDialog;
    /// <summary>The list of every key (<see cref="ControlsDialogBehaviour"/>).</summary>
    public SceneObject? ControlsDialog;
    public Button? SignInButton;
    public Image? StarburstImage;
    public TextLabel? DebugText;
    /// <summary>"Press Escape again to quit", shown for two seconds after a first Escape.</summary>
    public TextLabel? QuitHint;
    /// <summary>The display-name prompt of a first sign-in to a score server.</summary>
    public PlayerNameDialogBehaviour? PlayerNameDialog;
    /// <summary>A score server's player: its recovery code, a recovery, and the choices when the server does not know it.</summary>
    public AccountDialogs? Account;

    private bool _askName;
    private float _starburstTurn;
    private float _quitHintLeft;
    private MenuParts? _parts;

    private MenuParts Parts => _parts ?? throw new InvalidOperationException("The main menu is used before its scene has started.");

    // What the menu finds when its scene starts, from what its builder wired: found once, together.
    private sealed class MenuParts
    {
        public required OptionsDialogBehaviour Options;
        public required PlayListBehaviour PlayList;
        public required ThemeDialogBehaviour Themes;
        public required AboutDialogBehaviour About;
        public required MessageDialogBehaviour Message;
        public required RateNagDialogBehaviour RateNag;
        public required ControlsDialogBehaviour Controls;
        public required PlayerNameDialogBehaviour PlayerName;
        public required AccountDialogs Account;
        public required Button SignIn;
        public required Image Starburst;
        public required TextLabel Debug;
    }

    private MenuParts MakeParts() => new()
    {
        Options = Wired(OptionsDialog, nameof(OptionsDialog)).Require<OptionsDialogBehaviour>(),
        PlayList = Wired(PlayListDialog, nameof(PlayListDialog)).Require<PlayListBehaviour>(),
        Themes = Wired(ThemeDialog, nameof(ThemeDialog)).Require<ThemeDialogBehaviour>(),
        About = Wired(AboutDialog, nameof(AboutDialog)).Require<AboutDialogBehaviour>(),
        Message = Wired(MessageDialog, nameof(MessageDialog)).Require<MessageDialogBehaviour>(),
        RateNag = Wired(RateNagDialog, nameof(RateNagDialog)).Require<RateNagDialogBehaviour>(),
        Controls = Wired(ControlsDialog, nameof(ControlsDialog)).Require<ControlsDialogBehaviour>(),
        PlayerName = Wired(PlayerNameDialog, nameof(PlayerNameDialog)),
        Account = Wired(Account, nameof(Account)),
        SignIn = Wired(SignInButton, nameof(SignInButton)),
        Starburst = Wired(StarburstImage, nameof(StarburstImage)),
        Debug = Wired(DebugText, nameof(DebugText)),
    };

    private static T Wired<T>(T? part, string name) where T : class =>
        part ?? throw new InvalidOperationException($"The main menu's {name} was not wired.");

    public override void Start()
    {
        var parts = _parts = MakeParts();
        parts.Debug.Text = "";
        QuitHint?.Object.Hide();
        ShowSignIn();
        parts.PlayerName.SignedIn += PlayerNameDialog_SignedIn;
        parts.Account.Recover.SignedIn += PlayerNameDialog_SignedIn;
        parts.Account.UnknownPlayer.PlayerForgotten += OldPlayerForgotten;
        // A new ads object at every visit, so the ads counters begin anew.
        AdBehaviour.Renew();
        MessageNag();
        RateNag();
        var services = GameServices.Current;
        services.Authenticate(SignInFinished);
        // Told once per run: a store that can only be read keeps no results.
        var notice = PreferencesStore.Current.TakeNotice();
        if (notice != null)
        {
            parts.Debug.Text = notice;
            _shownSaveProblem = PreferencesStore.Current.SaveProblem;
        }
        else ShowSaveProblem();
        Links.ReadConfiguration();
    }

    public void MessageNag()
    {
        if (!AppSettings.Message25) return;
        AppSettings.Message25 = false;
        Parts.Message.Open();
    }

    public void RateNag()
    {
        if (AppSettings.HasRated) return;
        var count = AppSettings.RateNagCounter;
        // The count stops at its largest value rather than wrapping round to negative starts.
        if (count < int.MaxValue) AppSettings.RateNagCounter = count + 1;
        // With no real store page there is nothing to rate: the reminder keeps its count and stays away.
        if (count is 13 or 27 or 55 or 111 && Links.HasDestination(Links.RatePage())) Parts.RateNag.Open();
    }

    public bool IsDialogOpen
    {
        get
        {
            var p = Parts;
            return p.Themes.IsOpen || p.Options.IsOpen || p.About.IsOpen || p.RateNag.IsOpen || p.Message.IsOpen ||
                   p.PlayList.IsOpen || p.PlayerName.IsOpen || p.Controls.IsOpen || p.Account.IsOpen;
        }
    }

    // A server that is away keeps the player signed in; one that does not know the player signs it out, so the button shows.
    public void SignInFinished(bool success)
    {
        ShowSignIn();
        if (!success) ShowServerProblem();
        // Without a score server the player is asked once for the name the results are kept under.
        if (success && GameServices.Current is LocalGameServices { ShouldAskName: true }) _askName = true;
    }

    // A score server that is away is said calmly; the game goes on with the results kept here.
    private void ShowServerProblem()
    {
        if (GameServices.Current.LastProblem is { } problem) Parts.Debug.Text = problem;
    }

    private void PlayerNameDialog_SignedIn(object? sender, EventArgs e)
    {
        Parts.Debug.Text = "";
        ShowSignIn();
    }

    private void OldPlayerForgotten(object? sender, EventArgs e)
    {
        Parts.Debug.Text = UnknownPlayerDialogBehaviour.Forgotten;
        ShowSignIn();
    }

    // A player the server does not know signs in again with a choice of how.
    private void ShowSignIn() => ShowSignIn(!GameServices.Current.IsSignedIn);

    private void ShowSignIn(bool shown)
    {
        var services = GameServices.Current;
        var signIn = Parts.SignIn;
        signIn.Object.SetShown(shown);
        var label = signIn.Object.GetComponentInChildren<TextLabel>();
        var text = services.IsUnknownToServer ? SignInAgainText : SignInText;
        if (label != null && label.Text != text) label.Text = text;
    }

    /// <summary>What the main menu says while the store's saves do not reach the disk; gone once one does.</summary>
    public static string SaveProblemText(string cause) => $"Results are not saved yet: {cause}. The game keeps them and saves them as soon as it can.";

    // The save problem the notice line shows, or null.
    private string? _shownSaveProblem;

    private void ShowSaveProblem()
    {
        var problem = PreferencesStore.Current.SaveProblem;
        if (ReferenceEquals(problem, _shownSaveProblem)) return;
        _shownSaveProblem = problem;
        Parts.Debug.Text = problem == null ? "" : SaveProblemText(problem);
    }

    public const string SignInText = "Sign in to the leaderboards";
    public const string SignInAgainText = "Sign in again";

    public override void Update()
    {
        // Asked once the welcome message, if it is showing, is out of the way.
        if (_askName && !IsDialogOpen)
        {
            _askName = false;
            Parts.PlayerName.Open();
        }
        else if (!IsDialogOpen && Input.KeyDown(Key.Escape)) EscapePressed();
        else if (_quitHintLeft > 0)
        {
            _quitHintLeft -= Time.UnscaledDeltaTime;
            if (_quitHintLeft <= 0) QuitHint?.Object.Hide();
        }
        if (_shownSaveProblem != null || PreferencesStore.Current.SaveProblem != null) ShowSaveProblem();
        _starburstTurn -= StarburstDegreesPerSecond * Time.DeltaTime;
        if (_starburstTurn <= -360f) _starburstTurn += 360f;
        Parts.Starburst.Object.Rotation = MathF.Round(_starburstTurn / StarburstStep) * StarburstStep;
    }

    // A stray Escape must not end the game: the first one asks, a second within two seconds quits.
    private void EscapePressed()
    {
        if (_quitHintLeft > 0 || QuitHint == null)
        {
            Application.Quit();
            return;
        }
        _quitHintLeft = QuitHintSeconds;
        QuitHint.Object.Show();
    }

    public void ScoresClicked()
    {
        var services = GameServices.Current;
        var signedIn = services.IsSignedIn;
        if (signedIn)
        {
            services.ShowLeaderboards();
            return;
        }
        services.Authenticate(ScoresSignInFinished);
    }

    // The leaderboards are asked for even after a failed attempt; what the client shows then is its own affair.
    private void ScoresSignInFinished(bool success)
    {
        var services = GameServices.Current;
        services.ShowLeaderboards();
        ShowSignIn();
    }

    public void SignInClicked()
    {
        try
        {
            var services = GameServices.Current;
            if (services.IsSignedIn) return;
            if (services.IsUnknownToServer)
            {
                Parts.Account.UnknownPlayer.Open();
                return;
            }
            if (services.NeedsName)
            {
                Parts.PlayerName.Open();
                return;
            }
            services.Authenticate(SignInClickFinished);
        }
        catch (Exception e)
        {
            Parts.Debug.Text = e.Message;
        }
    }

    private void SignInClickFinished(bool success)
    {
        ShowSignIn(!success);
        if (!success) ShowServerProblem();
    }

    public void PlayListClicked()
    {
        AdBehaviour.Find()?.HideBanner();
        Parts.PlayList.Open();
    }

    public void OptionsClicked() => Parts.Options.Open();

    public void ThemesClicked() => Parts.Themes.Open();

    public void AboutClicked() => Parts.About.Open();

    public void ControlsClicked() => Parts.Controls.Open();

    public void WebClicked() => Links.Open(Links.Website);

    public void SuggestSongClicked() => Links.Open(Links.SuggestSongMail());

    public void RateClicked()
    {
        AppSettings.HasRated = true;
        Links.Open(Links.RatePage());
    }

    public void OstrevanClicked() => Links.Open(Links.ProductPage(Links.OstrevanPackage));

    public void TumbrelisClicked() => Links.Open(Links.ProductPage(Links.TumbrelisPackage));

    public void ZephruniaClicked() => Links.Open(Links.ProductPage(Links.ZephruniaPackage));

    public void ShareFacebookClicked() => Links.Open(Links.ShareFacebook());

    public void ShareTwitterClicked() => Links.Open(Links.ShareTwitter());

    public void ShareMailClicked() => Links.Open(Links.ShareMail());
}
