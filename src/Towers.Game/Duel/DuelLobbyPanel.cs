using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Duel;

/// <summary>
/// A duel lobby on the main menu: the list of open games, and once a game is hosted or joined the
/// view with both players. It polls the game every 4 s, has the host launch as soon as a guest is
/// in (one request per poll: only the next poll can show the launch), gives a host who waited a
/// minute the computer opponent, and counts down from 4 before the mode starts its game.
/// </summary>
public abstract class DuelLobbyPanel : Component
{
    public const float LaunchSeconds = 4f;
    public const float PollSeconds = 4f;
    public const float AiWaitSeconds = 60f;
    public const string WaitingMessage = "Waiting for players";

    public GameObject? HostedGamesList;
    public GameObject? HostedGameData;

    /// <summary>The lobby board's ribbon and close control, put away with <see cref="PanelRenderer"/> while the hosted game's own board shows.</summary>
    public GameObject? HideCanvas;
    public GameObject? HideOverlay;
    public SpriteRenderer? PanelRenderer;
    public TextLabel? LaunchTimer_text;
    public TextLabel? LobbyMessage_text;
    public bool startLaunchSequence;
    public float launchTimer = LaunchSeconds;
    public float dataRefreshTimer = PollSeconds;
    public float aiActivateTimer = AiWaitSeconds;

    /// <summary>Set once the mode has the game: the lobby then rests until the scene changes.</summary>
    private bool _handedOver;

    /// <summary>A launch request is out and no poll has been sent since.</summary>
    private bool _launchRequested;

    protected abstract DuelMatch Match { get; }

    /// <summary>Asks the server for the open games.</summary>
    protected abstract void FetchList();

    /// <summary>One poll of the selected game.</summary>
    protected abstract void Poll();

    protected abstract void RequestLaunch();

    /// <summary>Every frame once the poll shows the game launched.</summary>
    protected abstract void Launched();

    /// <summary>Every frame while the host waits alone once the wait for a guest is over.</summary>
    protected abstract void AiTakesSeat();

    /// <summary>The countdown is over: the mode starts its game.</summary>
    protected abstract void Go();

    /// <summary>After the lobby has opened on its list.</summary>
    protected virtual void Opened() { }

    /// <summary>Every frame while a guest is in, before the launch is asked for.</summary>
    protected virtual void GuestPresent() { }

    protected override void OnEnable()
    {
        Match.Selected = false;
        ShowList(true);
        FetchList();
        startLaunchSequence = false;
        SetText(LobbyMessage_text, WaitingMessage);
        Opened();
    }

    protected override void Update()
    {
        if (_handedOver) return;
        if (startLaunchSequence)
        {
            CountDown();
            return;
        }
        SetText(LaunchTimer_text, "");
        if (!Match.Selected) return;
        ShowList(false);

        dataRefreshTimer -= Time.DeltaTime;
        if (dataRefreshTimer <= 0)
        {
            dataRefreshTimer = PollSeconds;
            _launchRequested = false;
            Poll();
        }

        if (Match.GuestUserReady == DuelMatch.True)
        {
            GuestPresent();
            if (Match.IsHost && Match.LaunchGame != DuelMatch.True && !_launchRequested)
            {
                _launchRequested = true;
                RequestLaunch();
            }
            if (Match.LaunchGame == DuelMatch.True) Launched();
        }
        else if (Match.IsHost && Match.GuestUserReady == DuelMatch.False)
        {
            aiActivateTimer -= Time.DeltaTime;
            if (aiActivateTimer <= 0) AiTakesSeat();
        }
    }

    protected void ShowList(bool list)
    {
        HostedGamesList?.SetActive(list);
        HostedGameData?.SetActive(!list);
        HideCanvas?.SetActive(list);
        HideOverlay?.SetActive(list);
        if (PanelRenderer is not null) PanelRenderer.Enabled = list;
    }

    protected void BeginCountdown()
    {
        startLaunchSequence = true;
        launchTimer = LaunchSeconds;
    }

    private void CountDown()
    {
        SetText(LobbyMessage_text, "Get Ready!");
        launchTimer -= Time.DeltaTime;
        SetText(LaunchTimer_text, ((int)launchTimer + 1).ToString(CultureInfo.InvariantCulture) + "..");
        if (launchTimer > 0) return;
        launchTimer = LaunchSeconds;
        startLaunchSequence = false;
        SetText(LaunchTimer_text, "GO!");
        _handedOver = true;
        Go();
    }

    protected static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
