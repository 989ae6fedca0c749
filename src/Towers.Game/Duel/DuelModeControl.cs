using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Duel;

/// <summary>
/// Runs a duel inside the round's scene: every refresh period the mode swaps scores with the server
/// (or lets the computer opponent play), and the two last-active times are watched for a player who
/// has gone. In any other game type it switches itself off when created.
/// </summary>
public abstract class DuelModeControl : Component
{
    public const int DisconnectSeconds = DuelMatch.DisconnectSeconds;

    public float refreshDataTimer = 4f;
    public int disconnectValue;
    public bool endGame;
    public bool isDisconnected;

    protected GameModeControl? ScoreBar;

    protected static float RefreshPeriod => AdminDataSetAccess.VersusModeDataRefreshRate;

    /// <summary>The game type this control runs in.</summary>
    protected abstract string GameType { get; }

    protected abstract DuelMatch Match { get; }

    /// <summary>Once per refresh period.</summary>
    protected abstract void Refresh();

    /// <summary>After the control has found what it works with, in a game of its type.</summary>
    protected abstract void Started();

    /// <summary>Every frame, before the refresh clock runs.</summary>
    protected virtual void Tick() { }

    protected override void Start()
    {
        refreshDataTimer = RefreshPeriod;
        if (StaticValues.GameType != GameType)
        {
            Enabled = false;
            return;
        }
        Started();
    }

    protected override void Update()
    {
        Tick();
        refreshDataTimer -= Time.DeltaTime;
        if (refreshDataTimer > 0) return;
        refreshDataTimer = RefreshPeriod;
        Refresh();
    }

    /// <summary>Measures the gap between the last-active times; true (and <see cref="isDisconnected"/> set) when it is over a minute.</summary>
    protected bool OpponentGone()
    {
        disconnectValue = Match.ActivityGap;
        if (disconnectValue <= DisconnectSeconds) return false;
        isDisconnected = true;
        return true;
    }
}
