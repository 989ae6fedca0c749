using Towers.Engine;

namespace Towers.Game.Online;

/// <summary>
/// The login panel's line of progress and failures; a failure is shown once, even if it came while the
/// panel was closed, with a plain sentence under it where its code needs one (<see cref="SignInAdvice"/>).
/// </summary>
public sealed class PlayerLoginLogText : Component
{
    public TextLabel? LogText;
    public TextLabel? AdviceText;

    protected override void OnEnable() => UpdateLogText("");

    protected override void Update()
    {
        if (BackendLogin.LoginError) UpdateLogTextWithError();
    }

    public void UpdateLogText(string logText)
    {
        if (LogText is not null) LogText.Text = logText;
        if (AdviceText is not null) AdviceText.Text = SignInAdvice.For(logText);
    }

    public void UpdateLogTextWithError()
    {
        UpdateLogText(BackendLogin.ErrorString);
        BackendLogin.LoginError = false;
        BackendLogin.ErrorString = "";
    }
}
