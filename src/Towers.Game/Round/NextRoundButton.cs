using Towers.Engine;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>A play or replay button of the round-complete panel.</summary>
public sealed class NextRoundButton : Component
{
    public bool ReplayRound;

    private EndOfRoundControl? _round;

    protected override void Start() => _round = Require<EndOfRoundControl>();

    /// <summary>The last round of the running game type, or 0 for a game type that has none.</summary>
    public static int LastRound(string gameType) => gameType switch
    {
        StaticValues.NormalMode => 10,
        StaticValues.VersusMode => 5,
        _ => 0,
    };

    protected override void OnTap()
    {
        if (_round is null) return;
        if (ReplayRound)
        {
            if (StaticValues.RoundNumber == 10) _round.ReadyNextRound();
            else _round.ReplayCurrentRound();
            return;
        }
        var last = LastRound(StaticValues.GameType);
        if (last == 0) return;
        if (StaticValues.RoundNumber == last) SceneManager.LoadScene(SceneNames.MainMenu);
        else _round.ReadyNextRound();
    }
}
