#nullable disable
using System;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.Services;

namespace Plinkora.Ui;

/// <summary>
/// The main menu's controller: at each start it sets the screen, re-creates the ads object, shows the reminders
/// that are due and signs the player in; its handlers open the dialogs and the links. It must come before the
/// dialogs in scene order, so that a back key that closes a dialog finds the dialog still open and does not quit.
/// </summary>
public sealed class MainMenuCanvas : Behaviour
{
    public const string AdObjectName = "adObject";
    private const float StarburstDegreesPerSecond = 5f;
    // The faint glow turns in twenty steps a second, a little over a pixel at its tips: it looks as smooth, and the
    // menu, drawn only when its picture changes, is drawn a third as often.
    private const float StarburstStep = StarburstDegreesPerSecond / 20f;
    private const float QuitHintSeconds = 2f;

    public SceneObject OptionsDialog;
    public SceneObject PlayListDialog;
    public SceneObject ThemeDialog;
    public SceneObject AboutDialog;
    public SceneObject MessageDialog;
    public SceneObject RateNagDialog;
    public Button SignInButton;
    public Image StarburstImage;
    public TextLabel DebugText;
    /// <summary>"Press Escape again to quit", shown for two seconds after a first Escape.</summary>
    public TextLabel QuitHint;
    private float _starburstTurn;

    private float _quitHintLeft;
    /// <summary>The display-name prompt of a first sign-in to a score server.</summary>
    public PlayerNameDialogBehaviour PlayerNameDialog;


    private OptionsDialogBehavior _optionsDialog;
    private PlayListBehaviour _playListDialog;
    private ThemeDialogBehaviour _themeDialog;
    private AboutDialogBehaviour _aboutDialog;
    private MessageDialogBehaviour _messageDialog;
    private RateNagDialogBehaviour _rateNagDialog;

    public override void Start()
    {
        Screen.SetResolution(GameHelper.ResolutionWidth, GameHelper.ResolutionHeight, true);
        _optionsDialog = OptionsDialog.GetComponent<OptionsDialogBehavior>();
        _playListDialog = PlayListDialog.GetComponent<PlayListBehaviour>();
        _themeDialog = ThemeDialog.GetComponent<ThemeDialogBehaviour>();
        _aboutDialog = AboutDialog.GetComponent<AboutDialogBehaviour>();
        _messageDialog = MessageDialog.GetComponent<MessageDialogBehaviour>();
        _rateNagDialog = RateNagDialog.GetComponent<RateNagDialogBehaviour>();
        DebugText.Text = "";
        QuitHint?.Object.Hide();
        SignInButton.Object.SetShown(!GameServices.Current.IsSignedIn);
        PlayerNameDialog.SignedIn += PlayerNameDialog_SignedIn;
        RecreateAdObject();
        MessageNag();
        RateNag();
        var services = GameServices.Current;
        services.Activate();
        services.Authenticate(SignInFinished);
        // Told once per run: a store that can only be read keeps no results.
        var notice = PreferencesStore.Current.TakeNotice();
        if (notice != null) DebugText.Text = notice;
        Links.ReadConfiguration();
    }

    // A new ads object at every visit, so the ads counters begin anew.
    private static void RecreateAdObject()
    {
        var old = Scenes.Find(AdObjectName);
        if (old != null)
        {
            var ads = old.GetComponent<AdBehaviour>();
            ads?.DestroyBanner();
            ads?.DestroyInterestial();
            old.Destroy();
        }
        var adObject = Scenes.Active.Add(AdObjectName);
        adObject.Add(new AdBehaviour());
        adObject.KeepAcrossScenes();
    }

    public void MessageNag()
    {
        if (!AppSettings.Message25) return;
        AppSettings.Message25 = false;
        _messageDialog.Open();
    }

    public void RateNag()
    {
        if (AppSettings.HasRated) return;
        var count = AppSettings.RateNagCounter;
        // The count stops at its largest value rather than wrapping round to negative starts.
        if (count < int.MaxValue) AppSettings.RateNagCounter = count + 1;
        // With no real store page there is nothing to rate: the reminder keeps its count and stays away.
        if (count is 13 or 27 or 55 or 111 && Links.HasDestination(Links.RatePage())) _rateNagDialog.Open();
    }

    public bool IsDialogOpen =>
        _themeDialog.IsOpen || _optionsDialog.IsOpen || _aboutDialog.IsOpen || _rateNagDialog.IsOpen ||
        _messageDialog.IsOpen || _playListDialog.IsOpen || PlayerNameDialog.IsOpen;

    public void SignInFinished(bool success)
    {
        if (success) SignInButton.Object.Hide();
        else ShowServerProblem();
    }

    // A score server that is away is said calmly; the game goes on with the results kept here.
    private void ShowServerProblem()
    {
        if (GameServices.Current.LastProblem is { } problem) DebugText.Text = problem;
    }

    private void PlayerNameDialog_SignedIn(object sender, EventArgs e)
    {
        DebugText.Text = "";
        SignInButton.Object.SetShown(!GameServices.Current.IsSignedIn);
    }

    public override void Update()
    {
        if (!IsDialogOpen && Input.KeyDown(Key.Escape)) EscapePressed();
        else if (_quitHintLeft > 0)
        {
            _quitHintLeft -= Time.UnscaledDeltaTime;
            if (_quitHintLeft <= 0) QuitHint?.Object.Hide();
        }
        _starburstTurn -= StarburstDegreesPerSecond * Time.DeltaTime;
        if (_starburstTurn <= -360f) _starburstTurn += 360f;
        StarburstImage.Object.Rotation = MathF.Round(_starburstTurn / StarburstStep) * StarburstStep;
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
        services.Activate();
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
        SignInButton.Object.SetShown(!services.IsSignedIn);
    }

    public void SignInClicked()
    {
        try
        {
            var services = GameServices.Current;
            if (services.IsSignedIn) return;
            if (services.NeedsName)
            {
                PlayerNameDialog.Open();
                return;
            }
            services.Activate();
            services.Authenticate(SignInClickFinished);
        }
        catch (Exception e)
        {
            DebugText.Text = e.Message;
        }
    }

    private void SignInClickFinished(bool success)
    {
        SignInButton.Object.SetShown(!success);
        if (!success) ShowServerProblem();
    }

    public void PlayListClicked()
    {
        AdBehaviour.Find()?.HideBanner();
        _playListDialog.Open();
    }

    public void OptionsClicked() => _optionsDialog.Open();

    public void ThemesClicked() => _themeDialog.Open();

    public void AboutClicked() => _aboutDialog.Open();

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
