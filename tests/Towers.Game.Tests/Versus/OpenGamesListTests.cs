/*
 * Opens each lobby from the main menu with canned backend answers and checks that the one listed
 * game can be seen and joined. A `Lobby` record holds the object and function names that differ
 * between the two modes, so one test body serves both. The pointer input is queued together with
 * the opening click, then the row's place and the effect of a tap are checked.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.SuddenDeath;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>
/// Both lobbies' lists of open games: whatever the pointer does in the frame that opens a lobby,
/// the listed games' rows stand inside the list, under its caption, and a tap there joins.
/// </summary>
public sealed class OpenGamesListTests : VersusTest
{
    public enum Opening { Click, ClickAndWheel, ClickAndDrag }

    private sealed record Lobby(string Button, string Caption, string List, string Row, string ListCall, string IdKey, string JoinCall);

    /// <summary>
    /// The keys double as the test's `name` argument, so an entry added here is tested with no
    /// other change.
    /// </summary>
    private static readonly Dictionary<string, Lobby> ByName = new()
    {
        ["versus"] = new("VersusButton", "HostedGamesCaption", "HostedGamesScroll", "VersusGameRow",
            "getActiveVersusGamesList", "hostedVersusGameId", "joinHostedVersusGame"),
        ["sudden death"] = new("SuddenDeathButton", "SuddenDeathGamesCaption", "SuddenDeathGamesScroll", "SuddenDeathGameRow",
            "getActiveSuddenDeathGamesList", "hostedSuddenDeathGameId", "joinHostedSuddenDeathGame"),
    };

    /// <summary>
    /// Pairs each lobby with each opening, which makes 2 × 3 = 6 cases.
    /// </summary>
    public static TheoryData<string, Opening> Openings()
    {
        var data = new TheoryData<string, Opening>();
        foreach (var lobby in ByName.Keys)
            foreach (var opening in Enum.GetValues<Opening>()) data.Add(lobby, opening);
        return data;
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void ListedGamesStandInTheListAndAreJoinedFromIt(string name, Opening opening)
    {
        var lobby = ByName[name];
        Functions.Answers[lobby.ListCall] =
            $"[{{\"hostUserDisplayName\":\"Bo\",\"hostUserId\":\"uid-bo\",\"hostUserAvatarImage\":1,\"hostUserAvatarFrame\":0,\"{lobby.IdKey}\":\"g-bo\"}}]";
        Functions.Answers[lobby.JoinCall] = "{}";
        // These preferences mark the first-time steps as already done, before the menu loads and
        // could read them.
        Prefs.SetInt("Notifications_firstTime", 1);
        Prefs.SetInt(VersusModeButton.FirstOpenKey, 1);
        Prefs.SetString(SuddenDeathButton.FirstOpenKey, VersusModeData.True);
        PlayerProfile.PlayerUID = "uid-me";
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);

        // The press opens the lobby; a wheel turn or a drag of a few rows over where the list appears lands in the same frame.
        var press = HeadlessHost.ScreenPointOf(Host.FindObject(lobby.Button)!);
        var overList = Camera.WorldToScreen(new Vector3(VersusLobbyBuilder.RowsX, 3f, 0));
        // Queued without a step in between, so the click and the extra input reach the same frame.
        Host.QueueClick(press.X, press.Y);
        if (opening == Opening.ClickAndWheel) Host.QueueWheel(overList.X, overList.Y, -1);
        if (opening == Opening.ClickAndDrag) Host.QueueDrag(overList.X, overList.Y, overList.X, overList.Y + 150);
        Host.Steps(3);

        var area = Host.FindObject(lobby.List)!.GetComponent<TapArea>()!;
        var plate = Host.FindObject(lobby.Row + "0");
        Assert.NotNull(plate);
        // The row's content is a separate object from its plate, so both have to be found.
        Assert.NotNull(Host.FindObject(lobby.Row + "0Content"));
        var centre = plate.GetComponent<TapArea>()!.Centre;
        Assert.True(area.Contains(centre), $"row 0 at {centre} lies outside the list");
        Assert.True(centre.Y < Host.FindObject(lobby.Caption)!.Transform.Position.Y, $"row 0 at {centre} is not under the caption");
        // Lying inside the list is not enough: another tap area on top of the row would take the
        // tap, so the plate itself must be topmost at its centre.
        Assert.Same(plate, Host.TopmostTapAreaAt(centre)!.GameObject);

        Host.Tap(plate);
        Host.Step();
        // Exactly one call: the tap joins, and the input that opened the lobby has not already
        // joined by itself.
        Assert.Equal(1, Functions.CallsOf(lobby.JoinCall));
    }
}
