using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// The addresses the game opens in the browser: the privacy policy, this game's store pages and our
/// other games. They are settings of the build (the game reads them at start from the build's settings
/// file with <see cref="Platform.BuildSettingsFile"/>), never typed in by a player;
/// <see cref="BrowserLink"/> still checks every one it opens.
/// </summary>
public sealed record GameLinks
{
    public string PrivacyPolicy { get; init; } = "https://towers-game.example/privacy";
    public string StorePage { get; init; } = "https://towers-game.example/store/towers";
    public string IosStorePage { get; init; } = "https://towers-game.example/store/towers-ios";
    public IReadOnlyList<PromotedGame> OtherGames { get; init; } =
    [
        new("pyramids", "Pyramids", "https://towers-game.example/store/pyramids"),
        new("spider-garden", "Spider Garden", "https://towers-game.example/store/spider-garden"),
    ];

    /// <summary>The links of the running game: a service of its world, read from the build's settings at start.</summary>
    public static GameLinks Current => WorldServices.Get<GameLinks>();
}
