using Towers.Engine;

namespace Towers.Game.Online;

/// <summary>
/// The object that follows the account for the whole run. It carries the profile fetch and push as
/// well, so a sign-in restored while a scene without them is loaded still fetches the profile, and
/// every scene can push at the end of a game, and the uploads still waiting for the server go on being sent.
/// </summary>
public static class BackendKeeper
{
    /// <summary>Every scene may ask; only the first call of a run creates it.</summary>
    public static void Ensure()
    {
        if (BackendLogin.instance is { GameObject.IsLive: true }) return;
        var keeper = new GameObject("BackendLogin");
        keeper.AddComponent<BackendLogin>();
        keeper.AddComponent<BackendGetProfile>();
        keeper.AddComponent<BackendUpdateProfile>();
        keeper.AddComponent<UploadHighscoreData>();
        keeper.AddComponent<UploadSender>();
    }
}
