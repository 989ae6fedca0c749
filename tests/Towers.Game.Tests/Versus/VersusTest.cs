using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Tests.Online;
using Towers.Game.Tests.Support;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>A headless game whose versus calls go to <see cref="VersusFunctions"/>; a bare scene holds the call components.</summary>
public abstract class VersusTest : GameTest, IDisposable
{
    public const string CallsScene = "VersusCallsTest";

    protected VersusTest()
    {
        Functions = new VersusFunctions();
        Host.SetService(new BackendConnection(new FakeAuthentication(Host.HandOver), Functions));
        SceneManager.Register(CallsScene, _ =>
        {
            new GameObject("VersusModeBackendAccess").AddComponent<VersusModeBackendAccess>();
            new GameObject("GetUserDataBackup").AddComponent<GetUserDataBackup>();
        });
    }

    protected VersusFunctions Functions { get; }

    protected VersusModeBackendAccess Access => Host.Get<VersusModeBackendAccess>();

    protected void OpenCallsScene()
    {
        Host.LoadFirstScene(CallsScene);
        Host.Step();
    }

    /// <summary>Applies a reading's writes as the frame thread would.</summary>
    protected static void Apply(List<Action> writes)
    {
        foreach (var write in writes) write();
    }

    protected static JsonElement Json(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.Clone();
    }

    /// <summary>One hosted game as the list returns it; a null value leaves the key out.</summary>
    protected static string ListEntry(int i, string? gameId = "", string avatar = "2") =>
        "{" + $"\"hostUserDisplayName\":\"Host{i}\",\"hostUserId\":\"uid{i}\",\"hostUserAvatarImage\":{avatar},\"hostUserAvatarFrame\":\"1\""
        + (gameId is null ? "" : $",\"hostedVersusGameId\":\"{(gameId == "" ? "game" + i : gameId)}\"") + "}";

    protected static string List(int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => ListEntry(i))) + "]";
}
