using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>The computer opponent's levels: chosen in the lobby, kept as a preference, played in the round.</summary>
public sealed class VersusLevelTests : VersusTest
{
    private void OpenLobby()
    {
        Prefs.SetInt("Notifications_firstTime", 1);
        Prefs.SetInt(VersusModeButton.FirstOpenKey, 1);
        Functions.Answers["getActiveVersusGamesList"] = "[]";
        PlayerProfile.PlayerUID = "uid-me";
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
        Host.Tap(Host.FindObject("VersusButton")!);
        Host.Steps(2);
    }

    private bool LooksChosen(VersusComputerLevel level)
    {
        var button = Host.FindObject($"VersusLevel{level}")!;
        return button.GetComponent<SpriteRenderer>()!.Sprite == button.GetComponent<VersusLevelButton>()!.ChosenLook;
    }

    [Theory]
    [InlineData(VersusComputerLevel.Easy, "easy")]
    [InlineData(VersusComputerLevel.Fair, "fair")]
    [InlineData(VersusComputerLevel.Hard, "hard")]
    public void ATapChoosesTheLevelTheLobbyShowsItAfterAReopenAndTheRoundPlaysItsTable(VersusComputerLevel level, string stored)
    {
        Prefs.SetString(VersusComputerLevels.PreferenceKey, level == VersusComputerLevel.Hard ? "easy" : "hard");
        OpenLobby();
        Host.Tap(Host.FindObject($"VersusLevel{level}")!);
        Host.Step();
        Assert.Equal(stored, Prefs.GetString(VersusComputerLevels.PreferenceKey, ""));
        Assert.All(VersusComputerLevels.All, l => Assert.Equal(l == level, LooksChosen(l)));

        OpenLobby();
        Assert.True(LooksChosen(level));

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
