using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Scenes;

namespace Towers.Game.Tests.Online;

/// <summary>The main menu's share of sign-in: the catalogue, the profile record and the sign-in corner; and a second scene to travel to.</summary>
public static class SignInScene
{
    public const string Name = "SignInTest";
    public const string Elsewhere = "ElsewhereTest";

    public static void Register()
    {
        SceneManager.Register(Name, _ =>
        {
            Keepers.Ensure();
            new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
            SignInCornerBuilder.Build();
        });
        SceneManager.Register(Elsewhere, _ =>
        {
            Keepers.Ensure();
            BackendKeeper.Ensure();
            new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        });
    }
}
