using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// What the sign-in corner says while the server is away: a signed-in player whose uploads wait,
/// or a saved player whose stored session waits to be renewed (shown by the name saved on this
/// computer until the server answers and signs them in).
/// </summary>
public static class OfflineStatus
{
    /// <summary>Why the stored session waits for the server, while nobody is signed in; null otherwise.</summary>
    public static string? SessionWaits =>
        PlayerProfile.UserSignedIn ? null : BackendLogin.instance?.auth?.OfflineReason;

    /// <summary>Why the uploads wait, while any do; null otherwise.</summary>
    public static string? UploadsWait => UploadsWaitFor(UploadSender.Waiting);

    /// <summary>The same, for a count of waiting uploads already read (the queue is counted once a call).</summary>
    private static string? UploadsWaitFor(int waiting) => waiting > 0 ? UploadSender.OfflineReason : null;

    public static string WaitingToBeSent(int count) =>
        count == 1 ? "1 result waiting to be sent" : $"{count} results waiting to be sent";

    /// <summary>Under the signed-in player's plate.</summary>
    public static string? PlateNote()
    {
        var waiting = UploadSender.Waiting;
        return UploadsWaitFor(waiting) is null ? null : "Offline: " + WaitingToBeSent(waiting);
    }

    /// <summary>The guest plate's name line: the saved player's name, marked offline.</summary>
    public static string? SavedPlayerName()
    {
        if (SessionWaits is null) return null;
        var name = Preferences.GetString("DisplayName", "");
        return name.Length > 0 ? $"{name} (offline)" : "Offline";
    }

    public static string? SavedPlayerNote() => SessionWaits is null ? null : "Offline: click\nto see why";

    /// <summary>The sign-in panel's first line: why the game is offline.</summary>
    public static string? PanelReason() => (SessionWaits ?? UploadsWait) is { } reason ? "Offline: " + reason : null;

    /// <summary>The sign-in panel's second line: what waits to be sent once the server answers.</summary>
    public static string? PanelWaiting()
    {
        var waiting = UploadSender.Waiting;
        return waiting == 0 || (SessionWaits ?? UploadsWaitFor(waiting)) is null ? null : WaitingToBeSent(waiting) + ", sent when the server answers";
    }
}
