/*
 * Checks that a tap on a computer level stores its text, that both lobbies mark that level once
 * the menu is loaded again, and that a round against the computer takes its score table. The link
 * between these steps is the preference: the tap writes it, and the reopened lobbies and the new
 * round follow it. The other two tests load no scene and check how stored text is read and how the
 * tables rank.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.SuddenDeath;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>The computer opponent's levels: chosen in either lobby, kept as a preference, played in the round.</summary>
public sealed class VersusLevelTests : VersusTest
{
    /// <summary>
    /// Marks the first-open descriptions as seen, one key as an int and the other as the text
    /// "true", because a first tap would otherwise show a description before the lobby.
    /// </summary>
    private void OpenLobby(string lobby)
    {
        Prefs.SetInt("Notifications_firstTime", 1);
        Prefs.SetInt(VersusModeButton.FirstOpenKey, 1);
        Prefs.SetString(SuddenDeathButton.FirstOpenKey, "true");
        Functions.Answers["getActiveVersusGamesList"] = "[]";
        Functions.Answers["getActiveSuddenDeathGamesList"] = "[]";
        PlayerProfile.PlayerUID = "uid-me";
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
        Host.Tap(Host.FindObject(lobby + "Button")!);
        Host.Steps(2);
    }

    private bool LooksChosen(string lobby, VersusComputerLevel level)
    {
        var button = Host.FindObject($"{lobby}Level{level}")!;
        return button.GetComponent<SpriteRenderer>()!.Sprite == button.GetComponent<VersusLevelButton>()!.ChosenLook;
    }

    [Theory]
    [InlineData("Versus", VersusComputerLevel.Easy, "easy")]
    [InlineData("Versus", VersusComputerLevel.Fair, "fair")]
    [InlineData("Versus", VersusComputerLevel.Hard, "hard")]
    [InlineData("SuddenDeath", VersusComputerLevel.Hard, "hard")]
    public void ATapChoosesTheLevelBothLobbiesShowItAfterAReopenAndTheRoundPlaysItsTable(string lobby, VersusComputerLevel level, string stored)
    {
        // Starts from a level other than the tapped one, so the stored text can match only if the
        // tap wrote it.
        Prefs.SetString(VersusComputerLevels.PreferenceKey, level == VersusComputerLevel.Hard ? "easy" : "hard");
        OpenLobby(lobby);
        Host.Tap(Host.FindObject($"{lobby}Level{level}")!);
        Host.Step();
        Assert.Equal(stored, Prefs.GetString(VersusComputerLevels.PreferenceKey, ""));
        Assert.All(VersusComputerLevels.All, l => Assert.Equal(l == level, LooksChosen(lobby, l)));

        // Each pass loads the menu afresh, so the marked button must come from the preference and
        // not from the tapped object.
        foreach (var other in new[] { "Versus", "SuddenDeath" })
        {
            OpenLobby(other);
            Assert.True(LooksChosen(other, level));
        }

        VersusModeData.Match.GameAgainstAi = true;
        LoadRound(1, StaticValues.VersusMode);
        Host.Step();
        Assert.Equal(VersusComputerLevels.ScoreValues(level), Host.Get<VersusGameModeControl>().AiScoreValues);
    }

    [Theory]
    [InlineData("", VersusComputerLevel.Fair)]
    [InlineData("Hard", VersusComputerLevel.Fair)]
    [InlineData("hard", VersusComputerLevel.Hard)]
    public void TheStoredTextMustNameALevelExactlyOrTheLevelIsFair(string stored, VersusComputerLevel expected)
    {
        Prefs.SetString(VersusComputerLevels.PreferenceKey, stored);
        Assert.Equal(expected, VersusComputerLevels.Chosen);
    }

    /// <summary>
    /// Sorting leaves the means unchanged only if they do not fall, and the distinct count rules
    /// out ties; together they prove a strict rise.
    /// </summary>
    [Fact]
    public void EveryLevelScoresOnTheGamesStepsAndEachIsStrongerThanTheOneBefore()
    {
        var means = VersusComputerLevels.All.Select(level =>
        {
            var table = VersusComputerLevels.ScoreValues(level);
            Assert.Equal(20, table.Length);
            Assert.All(table, v => Assert.Equal(0, v % VersusComputerLevels.Step));
            return table.Average();
        }).ToList();
        Assert.Equal(means.Order(), means);
        Assert.Equal(means.Count, means.Distinct().Count());
    }
}
