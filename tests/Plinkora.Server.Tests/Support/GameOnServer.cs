using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.SceneBuilders;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// The whole game in a headless host whose game services speak to a given server through a given handler, or through
/// the game's own when none is given.
/// </summary>
public sealed class GameOnServer : IDisposable
{
    private readonly bool _ownsFolder;

    public GameOnServer(HttpMessageHandler? handler, Uri server, string? dataFolder = null, TimeSpan? timeout = null,
                        Action<PreferencesStore>? settings = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "plinkora-client-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(GameScenes.Register, DataFolder);
        settings?.Invoke(Host.Engine.Preferences);
        Host.Engine.Preferences.Save();
        Online = new HttpGameServices(Host.Engine, server, handler, timeout) { FirstSignIn = LocalBests.Submit };
        Host.Engine.GameServices = Online;
    }

    public HeadlessHost Host { get; }
    public HttpGameServices Online { get; }
    public string DataFolder { get; }

    public void Start(string scene)
    {
        Host.Start(scene);
        Host.RunFrame();
    }

    /// <summary>Steps frames until the condition holds; the wait for the server is bounded (about 15 s).</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 3000; i++)
        {
            if (condition()) return;
            Host.RunFrame();
            Thread.Sleep(5);
        }
        Assert.Fail("Never happened: " + what);
    }

    public T Find<T>(string name) where T : class => Host.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " is missing");

    public string Text(string name) => Find<TextLabel>(name).Text;

    public void Click(string name)
    {
        Host.Click(Find<Button>(name).ScreenRect.Center);
        Host.RunFrame();
    }

    /// <summary>Signs up from the main menu's sign-in button with the name typed into the prompt; the recovery code it shows stays open.</summary>
    public void SignUpFromMenu(string name)
    {
        Click("SignInButton");
        // A player the server does not know chooses to sign up as a new one.
        if (Host.Find<Ui.UnknownPlayerDialogBehaviour>()!.IsOpen) Click("SignUpAnewButton");
        Assert.True(Host.Find<Ui.PlayerNameDialogBehaviour>()!.IsOpen);
        Host.Type(name);
        Host.PressKey(Key.Enter);
        RunUntil(() => Online.IsSignedIn, "signed in as " + name);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true);
    }
}
