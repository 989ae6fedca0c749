using Towers.Engine;

namespace Towers.Game.Online;

/// <summary>The login panel's line of progress and failures; a failure is shown once, even if it came while the panel was closed.</summary>
public sealed class PlayerLoginLogText : Component
{
    public TextLabel? LogText;

    protected override void OnEnable()
    {
        if (LogText is not null) LogText.Text = "";
    }

    protected override void Update()
    {
        if (BackendLogin.LoginError) UpdateLogTextWithError();
    }

    public void UpdateLogText(string logText)
    {
        if (LogText is not null) LogText.Text = logText;
    }

    public void UpdateLogTextWithError()
    {
        UpdateLogText(BackendLogin.ErrorString);
        BackendLogin.LoginError = false;
        BackendLogin.ErrorString = "";
    }
}
