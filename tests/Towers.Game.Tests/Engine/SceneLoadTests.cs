using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Tests.Engine;

/// <summary>A scene change is never drawn before the new scene's components ran Start.</summary>
public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>A prompt that Start hides when it was answered before, as the menu's questions do.</summary>
    internal sealed class AnsweredPrompt : Component
    {
        protected override void Start()
        {
            GameObject.SetActive(false);
            new GameObject("made by start").AddComponent<TextLabel>().Text = "shown";
        }
    }

    [Fact]
    public void The_frame_that_loads_a_scene_also_starts_it()
    {
        SceneManager.Register("first", _ => { });
        SceneManager.Register("second", _ => new GameObject("prompt").AddComponent<AnsweredPrompt>());
        _host.LoadFirstScene("first");
        _host.Step();

        SceneManager.LoadScene("second");
        _host.Step();

        // What the window would draw after this frame: the prompt already hidden, Start's own objects there.
        Assert.Null(GameObject.Find("prompt"));
        Assert.Contains(_host.Renderables, r => r.GameObject.Name == "made by start");
    }

    public void Dispose() => _host.Dispose();
}
