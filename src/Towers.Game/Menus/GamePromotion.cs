using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>A button that opens the store page of one of our other games, named by its id in the game's links.</summary>
public sealed class GamePromotion : Component
{
    public string GameId = "";

    protected override void OnTap()
    {
        ButtonSound.Play();
        if (GameLinks.Current.OtherGames.FirstOrDefault(g => g.Id == GameId) is { } game) BrowserLink.Open(game.StorePage);
        else Log.Warning($"no store page is set for the game '{GameId}'");
    }
}
