using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>A line in the empty list: sign in first, nothing hosted yet, or no list from the server (yet).</summary>
public sealed class NoHostedGamesNote : Component
{
    public TextLabel? Note;

    protected override void Update()
    {
        if (Note is null) return;
        Note.Text = !PlayerProfile.UserSignedIn && !VersusModeBackendAccess.NewVersusGamesListAcquired ? "Sign in to play against other players."
            : !VersusModeBackendAccess.NewVersusGamesListAcquired ? "Looking for hosted games..."
            : VersusModeBackendAccess.EntryCounter == 0 ? "No games are hosted right now.\nHost one and a player can join you." : "";
    }
}
