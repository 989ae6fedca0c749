/*
 * Checks which sprites and text labels PreparedAhead.Collect gathers for a scene. Loaded runs one
 * of the game's scene builders in an in-process engine host, steps one frame and hands the active
 * scene's Ahead and the host's renderables to Collect. The last test registers a tiny scene by
 * hand instead, so that each rule can be seen alone. Both paths reset GameWideState before
 * creating their host, because that state outlives a single test.
 */
using Towers.Desktop.Rendering;
using Towers.Desktop.Tests.Support;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Hosting;
using Towers.Game.Replay;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// What the renderer makes ahead comes from what each scene's builder declares, not from the scene's
/// name: the table's hidden panels and the cards of the deals to come, nothing for the menus, and the
/// splash let go once left.
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed class PreparedAheadTests
{
    [Theory]
    [InlineData(SceneNames.Splash, false, true)]
    [InlineData(SceneNames.MainMenu, false, false)]
    [InlineData(SceneNames.Tutorial, false, false)]
    [InlineData(SceneNames.Statistics, false, false)]
    [InlineData(SceneNames.Highscores, false, false)]
    [InlineData(SceneNames.Tournaments, false, false)]
    [InlineData(SceneNames.GameScene, true, false)]
    public void Each_scene_declares_what_is_made_ahead_and_only_the_table_asks_for_pictures(string name, bool madeAhead, bool shownOnce)
    {
        var (pictures, labels, scene) = Loaded(name, name);

        Assert.Equal(shownOnce, scene.Ahead.ShownOnce);
        Assert.Equal(madeAhead, pictures.Count > 0);
        Assert.Equal(madeAhead, labels.Count > 0);
    }

    [Fact]
    public void The_table_under_another_name_keeps_its_hidden_panels_and_deal_pictures_ahead()
    {
        var (table, tableLabels, _) = Loaded(SceneNames.GameScene, SceneNames.GameScene);
        // Registers the table's builder as "Table", so a choice made by scene name would give
        // different lists here; the builder alone decides what is declared.
        var (renamed, renamedLabels, _) = Loaded("Table", SceneNames.GameScene);

        // Sequence equality also compares order, so both loads must collect the same ids one after
        // another. Ids and names are compared because each load builds its own scene objects.
        Assert.Equal(table.Select(s => s.Id), renamed.Select(s => s.Id));
        Assert.Equal(tableLabels.Select(l => l.GameObject.Name), renamedLabels.Select(l => l.GameObject.Name));
        Assert.Contains(CardArt.LockOverlay, renamed);
        Assert.Contains(CardArt.Back(0), renamed);
        Assert.Contains(renamedLabels, l => l.GameObject.Name == "HeaderText" && l.Text == "Round Complete");
        Assert.DoesNotContain(renamed, s => s.Recipe is null);
    }

    [Fact]
    public void Named_pictures_are_made_ahead_without_the_hidden_parts_unless_those_are_asked_for()
    {
        GameWideState.ResetToInitialValues();
        using var host = new EngineHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        var named = new Sprite("named", 1, 1, _ => { });
        var hidden = new Sprite("hidden", 1, 1, _ => { });
        SceneManager.Register("Fixture", scene =>
        {
            // The sprite without a recipe must be dropped: only the named one is expected below,
            // even though the scene asks for both.
            scene.Ahead.Pictures = () => [named, new Sprite("no recipe", 1, 1, null)];
            var panel = new GameObject("Panel");
            panel.AddComponent<SpriteRenderer>().Sprite = hidden;
            panel.AddComponent<TextLabel>().Text = "hidden";
            // Deactivating the panel is what makes its sprite and label count as hidden parts. The
            // active "Shown" sprite is expected in neither result.
            panel.SetActive(false);
            new GameObject("Shown").AddComponent<SpriteRenderer>().Sprite = new Sprite("shown", 1, 1, _ => { });
        });
        host.LoadFirstScene("Fixture");
        host.Frame(GameWindow.StepSeconds);
        var ahead = SceneManager.ActiveScene!.Ahead;

        Assert.Equal([named], Collect(ahead, host).Pictures);
        // Collect reads the flag at each call, so switching it on the live scene is enough and no
        // reload is needed. Hidden pictures then come before the named ones.
        ahead.HiddenParts = true;
        var (pictures, labels) = Collect(ahead, host);
        Assert.Equal([hidden, named], pictures);
        Assert.Equal("hidden", Assert.Single(labels).Text);
    }

    private static (List<Sprite> Pictures, List<TextLabel> Labels, Scene Scene) Loaded(string registeredAs, string builtAs)
    {
        // The reset comes before the host and services start, so nothing left by an earlier test
        // reaches the scene being built.
        GameWideState.ResetToInitialValues();
        using var host = new EngineHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        GameServices.Start(host);
        Preferences.SetString("FirstTimeTutorial", "false");
        var builders = new Dictionary<string, Action<Scene>>
        {
            [SceneNames.Splash] = SplashSceneBuilder.Build,
            [SceneNames.MainMenu] = MainMenuBuilder.Build,
            [SceneNames.Tutorial] = TutorialSceneBuilder.Build,
            [SceneNames.GameScene] = GameSceneBuilder.Build,
            [SceneNames.Statistics] = StatisticsSceneBuilder.Build,
            [SceneNames.Highscores] = HighscoresSceneBuilder.Build,
            [SceneNames.Tournaments] = TournamentsSceneBuilder.Build,
        };
        SceneManager.Register(registeredAs, builders[builtAs]);
        host.LoadFirstScene(registeredAs);
        host.Frame(GameWindow.StepSeconds);
        var scene = SceneManager.ActiveScene!;
        // Collected while the host is still alive, since it is disposed on return. Callers
        // afterwards only read plain values such as ids, names, texts and ShownOnce.
        var (pictures, labels) = Collect(scene.Ahead, host);
        // Resets once more so that the records this scene changed do not carry over to the next
        // test.
        GameWideState.ResetToInitialValues();
        return (pictures, labels, scene);
    }

    private static (List<Sprite> Pictures, List<TextLabel> Labels) Collect(SceneAhead ahead, EngineHost host)
    {
        // Collect fills containers its caller owns, a list for pictures and a queue for labels;
        // the queue becomes a list in the same order for the assertions.
        var pictures = new List<Sprite>();
        var labels = new Queue<TextLabel>();
        PreparedAhead.Collect(ahead, host.Renderables, pictures, labels);
        return (pictures, labels.ToList());
    }
}
