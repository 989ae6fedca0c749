using Towers.Engine;

namespace Towers.Game.Online;

/// <summary>
/// A label of the sign-in corner that tells, while the game waits for the server, that the player
/// is offline (and why, or what waits to be sent), and shows its own text otherwise.
/// </summary>
public sealed class OfflineNote : Component
{
    public TextLabel? Label;

    /// <summary>The label's text while offline; null when the game is online.</summary>
    public Func<string?>? Offline;

    /// <summary>The label's text when the game is online.</summary>
    public string Online = "";

    protected override void Update()
    {
        if (Label is not null) Label.Text = Offline?.Invoke() ?? Online;
    }
}
