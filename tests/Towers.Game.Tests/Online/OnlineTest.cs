using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

/// <summary>A headless game with the sign-in corner on screen and fake account and function services behind it.</summary>
public abstract class OnlineTest : GameTest, IDisposable
{
    protected OnlineTest()
    {
        BackendLogin.ResetToInitialValues();
        Auth = new FakeAuthentication(Host.HandOver);
        Functions = new FakeRemoteFunctions();
        Host.SetService(new BackendConnection(Auth, Functions));
        SignInScene.Register();
    }

    protected FakeAuthentication Auth { get; }

    protected FakeRemoteFunctions Functions { get; }

    protected LoginProfileControl Corner => Host.Get<LoginProfileControl>();

    protected TextLabel LogLabel => SceneManager.FindObjectOfTypeIncludingInactive<PlayerLoginLogText>()!.LogText!;
    protected TextLabel AdviceLabel => SceneManager.FindObjectOfTypeIncludingInactive<PlayerLoginLogText>()!.AdviceText!;

    /// <summary>Loads the corner and runs until the account service's handlers are attached.</summary>
    protected void OpenMenu()
    {
        Host.LoadFirstScene(SignInScene.Name);
        Host.RunUntil(() => BackendLogin.instance?.auth is not null, 1f, "the account service's start-up");
        Host.Step();
    }

    /// <summary>Which of the corner's four elements is on screen.</summary>
    protected string Shown()
    {
        var corner = Corner;
        var shown = new[] { corner.LoginButton, corner.LoginPanel, corner.ConfigureProfilePanel, corner.ProfileIcon }
            .Where(e => e!.ActiveSelf).Select(e => e!.Name).ToList();
        return Assert.Single(shown);
    }

    protected void Tap(string objectName) => Host.Tap(Host.FindObject(objectName) ?? throw new InvalidOperationException($"'{objectName}' is not on screen"));

    /// <summary>Clicks the field and types; the next click moves the focus on (Enter would submit the form).</summary>
    protected void TypeInto(string fieldName, string text)
    {
        Tap(fieldName);
        Host.TypeText(text);
        Host.Step();
    }

    /// <summary>Opens the login panel through its button and fills both fields as a player would.</summary>
    protected void EnterCredentials(string email = "ada@example.com", string password = "correct horse battery")
    {
        Tap("LoginButton");
        Host.Step();
        TypeInto("EmailField", email);
        TypeInto("PasswordField", password);
    }
}
