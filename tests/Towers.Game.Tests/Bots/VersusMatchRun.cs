using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// Plays seeded five-round versus games against the computer through clicks, as the lobby starts
/// them, and reports what decides each one: the player's total as the match control compared it,
/// and how many times the computer scored. The computer scores one draw from its table per
/// refresh, so those two give the outcome against any table without playing the match again.
/// </summary>
public sealed class VersusMatchRun
{
    private const int FrameBudget = 200_000;

    public readonly record struct Match(int PlayerTotal, int ComputerDraws);

    public static Match Play(int seed, ITablePolicy policy, float frameTime)
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = seed });
        GameScenes.RegisterAll();
        ReturningPlayer.OpenMenu(host, policy, frameTime);
        VersusModeData.Match.GameAgainstAi = true;
        StaticValues.GameType = StaticValues.VersusMode;
        VersusGameModeControl.VersusGameFinished = VersusModeData.False;
        host.Get<MainMenu>().PlayGame();
        StaticValues.NumberOfJokerCards = policy.StartingJokers;

        var clicks = new List<GameObject>();
        var keys = new List<Key>();
        while (host.FrameCount < FrameBudget)
        {
            if (SceneManager.FindObjectOfType<VersusGameModeControl>() is { } control)
            {
                if (control.endGame) return new Match(VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore);
                // Every draw scores 1, so the computer's total counts its draws.
                Array.Fill(control.AiScoreValues, 1);
            }
            clicks.Clear();
            keys.Clear();
            if (SceneManager.ActiveSceneName == SceneNames.GameScene) policy.ChooseInput(clicks, keys);
            foreach (var key in keys) host.PressKey(key);
            foreach (var target in clicks)
            {
                var screen = Camera.WorldToScreen(new System.Numerics.Vector3(target.GetComponent<TapArea>()!.Centre, 0));
                host.QueueClick(screen.X, screen.Y);
            }
            host.Step(frameTime);
        }
        throw new InvalidOperationException($"seed {seed}, {policy.Name}: the match did not end within {FrameBudget} frames (round {StaticValues.RoundNumber})");
    }
}
