/*
 * Checks that the camera and the layout components place things correctly for several window
 * shapes. Most tests build a small probe scene through LoadProbeScene, pin one or more elements in
 * it with Pinned, let frames run and compare positions with numbers worked out from the view's
 * half-width and half-height. The last theory loads the game's real scenes instead and checks
 * where their tap areas lie. The screen size must be set before a scene is loaded for its first
 * layout to use it; one test changes it afterwards to check a resize.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Layout;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Layout;

public sealed class LayoutTests : GameTest
{
    private const string Probe = "Probe";

    /// <summary>A scene of a camera, a background and whatever the test pins.</summary>
    private void LoadProbeScene(int width, int height, Action build, bool withCameraControl = true)
    {
        Host.ScreenSize = new Vector2Int(width, height);
        // A test may load two probe scenes, so registering the same name again has to replace the
        // earlier builder.
        SceneManager.Register(Probe, _ =>
        {
            var camera = new GameObject("Main Camera");
            camera.AddComponent<Camera>();
            if (withCameraControl) camera.AddComponent<CameraSizeControl>();
            build();
        });
        Host.LoadFirstScene(Probe);
        Host.Step();
    }

    /// <summary>
    /// Meant to be called from the build action: the fields are set right after the component is
    /// added, before the frame that follows loading, so the element's first layout already sees its
    /// corner, side and offsets.
    /// </summary>
    private static GameObject Pinned<T>(string name, Vector3 at, Action<T> set) where T : LayoutElement, new()
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        set(obj.AddComponent<T>());
        return obj;
    }

    /// <summary>
    /// Narrow screens keep a half-width of 26.6 and gain height: 26.6 / (1024/768) = 19.95 and 26.6
    /// / (1440/960) = 17.7333. From 16:9 upwards the half-height stays at 15 and only the width
    /// grows, to a half-width of 30 at 1440x720.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 19.95f)]
    [InlineData(1440, 960, 17.7333f)]
    [InlineData(1280, 720, 15f)]
    [InlineData(1440, 720, 15f)]
    public void The_camera_zooms_out_only_on_screens_narrower_than_the_reference(int width, int height, float halfHeight)
    {
        LoadProbeScene(width, height, () => { });
        Assert.Equal(halfHeight, Camera.Main!.OrthographicSize, 3);
        var control = Host.Get<CameraSizeControl>();
        Assert.True(control.ReadyToReposition);
        Assert.Equal(halfHeight * width / height, control.cornerWidth, 3);
    }

    /// <summary>
    /// The 1024x768 view reaches 26.6 sideways and 19.95 up and down. Corner 0 is top left, 1 top
    /// right, 2 bottom left and 3 bottom right, so corner 0 with offsets 2 and -2 lands at -26.6 +
    /// 2 = -24.6 and 19.95 - 2 = 17.95.
    /// </summary>
    [Theory]
    [InlineData(0, -24.6f, 17.95f)]
    [InlineData(1, 24.6f, 17.95f)]
    [InlineData(2, -24.6f, -17.95f)]
    [InlineData(3, 24.6f, -17.95f)]
    public void Corner_elements_sit_against_the_4_to_3_view_s_corners(int corner, float x, float y)
    {
        GameObject? element = null;
        LoadProbeScene(1024, 768, () => element = Pinned<RepositionCornerElements>("Corner", new Vector3(3, 3, 5), c =>
        {
            c.cornerNumber = corner;
            // Offsets are added as they are, not mirrored per corner, so each sign must point into
            // the view.
            c.x_offset = corner is 0 or 2 ? 2f : -2f;
            c.y_offset = corner is 0 or 1 ? -2f : 2f;
        }));
        Host.Step();
        // The element started at z 5; the comparison covers depth too, so placing it must also
        // bring z to 0.
        Assert.Equal(new Vector3(x, y, 0), element!.Transform.Position, new Vector3Comparer(0.01f));
    }

    /// <summary>
    /// At 1440x720 the view reaches 30 sideways and 15 up and down. The left edge goes to -30 + 1 =
    /// -29, the right element to 30 - 3 = 27 and the top one to 15 - 2 = 13. Side elements keep
    /// their other coordinate (y 4, x 7), while the edge is centred at y 0. The central button
    /// keeps x 5 and sits at -7.5, halfway down the lower half.
    /// </summary>
    [Fact]
    public void Edges_sides_and_the_central_button_follow_the_2_to_1_view()
    {
        GameObject? left = null, right = null, top = null, central = null;
        LoadProbeScene(1440, 720, () =>
        {
            left = Pinned<RepositionEdges>("Left", new Vector3(1, 1, 0), e => { e.edgeNumber = 0; e.x_offset = 1f; });
            left.AddComponent<SpriteRenderer>().Size = new Vector2(2, 10);
            right = Pinned<RepositionGameSceneElements>("Right", new Vector3(1, 4, 0), e => { e.SideNumber = "Right"; e.x_offset = -3f; });
            top = Pinned<RepositionGameSceneElements>("Top", new Vector3(7, 4, 0), e => { e.SideNumber = "Top"; e.y_offset = -2f; });
            central = Pinned<RepositionCentralButton>("Central", new Vector3(5, 4, 0), e => e.y_offset = 0.5f);
        });
        Host.Step();
        Assert.Equal(new Vector3(-29, 0, 0), left!.Transform.Position, new Vector3Comparer(0.01f));
        // The edge is stretched to the full view height: a sprite 10 units high times 3 gives 30.
        Assert.Equal(3f, left.Transform.LocalScale.Y, 3);
        Assert.Equal(new Vector3(27, 4, 0), right!.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(7, 13, 0), top!.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(5, -7.5f, 0), central!.Transform.Position, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void An_unknown_corner_stops_checking_without_moving_and_without_a_camera_control_nothing_moves()
    {
        GameObject? odd = null;
        LoadProbeScene(1024, 768, () => odd = Pinned<RepositionCornerElements>("Odd", new Vector3(3, 3, 0), c => c.cornerNumber = 4));
        Host.Step();
        // isRepositioned means that the element has finished checking, not that it moved: corner 4
        // sets it with the position unchanged, while an element without a camera control never
        // gets that far and keeps it false.
        Assert.True(odd!.GetComponent<RepositionCornerElements>()!.isRepositioned);
        Assert.Equal(new Vector3(3, 3, 0), odd.Transform.Position);

        GameObject? lonely = null;
        LoadProbeScene(1024, 768, () => lonely = Pinned<RepositionCornerElements>("Lonely", new Vector3(3, 3, 0), c => c.cornerNumber = 1), withCameraControl: false);
        Host.Steps(5);
        Assert.False(lonely!.GetComponent<RepositionCornerElements>()!.isRepositioned);
        Assert.Equal(new Vector3(3, 3, 0), lonely.Transform.Position);
    }

    [Fact]
    public void A_resized_window_lays_the_scene_out_again_as_if_it_had_started_at_the_new_size()
    {
        GameObject? corner = null;
        LoadProbeScene(1280, 720, () => corner = Pinned<RepositionCornerElements>("Corner", Vector3.Zero, c => { c.cornerNumber = 1; c.x_offset = -2; c.y_offset = -2; }));
        Host.Step();
        // The position at 1280x720, about (24.667, 13), is kept to compare with after the window
        // has been resized there and back.
        var wide = corner!.Transform.Position;

        Host.ScreenSize = new Vector2Int(1024, 768);
        Host.Steps(2);
        Assert.Equal(19.95f, Camera.Main!.OrthographicSize, 3);
        Assert.Equal(new Vector3(24.6f, 17.95f, 0), corner.Transform.Position, new Vector3Comparer(0.01f));

        Host.ScreenSize = new Vector2Int(1280, 720);
        Host.Steps(2);
        Assert.Equal(15f, Camera.Main!.OrthographicSize, 3);
        // Returning to the first size must give the first position again, so the offsets have to
        // be applied to the new corner and not added to the last position.
        Assert.Equal(wide, corner.Transform.Position, new Vector3Comparer(0.001f));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1440, 720)]
    public void The_background_covers_the_view_exactly(int width, int height)
    {
        GameObject? background = null;
        LoadProbeScene(width, height, () =>
        {
            background = new GameObject("Background");
            background.AddComponent<SpriteRenderer>().Size = new Vector2(64, 36);
            background.AddComponent<ResizeBackgroundImage>();
        });
        // Drawn size times scale is what appears on screen. The 64 by 36 picture is 16:9, so at
        // 1024x768 it has to change its proportions to fill 53.2 by 39.9 units.
        var size = background!.GetComponent<SpriteRenderer>()!.DrawSize * new Vector2(background.Transform.LocalScale.X, background.Transform.LocalScale.Y);
        Assert.Equal(2 * Camera.HalfWidth, size.X, 3);
        Assert.Equal(2 * Camera.CurrentOrthographicSize, size.Y, 3);
    }

    [Fact]
    public void The_loading_pulse_climbs_to_full_turns_and_sinks_to_0_3()
    {
        LoadProbeScene(1280, 720, () => new GameObject("Loading").AddComponent<AnimateLoadingBar>());
        var bar = Host.Get<AnimateLoadingBar>();
        // Sets a known state, whatever the frame run while loading did to the pulse.
        bar.upDirection = 1;
        bar.spriteAlphaValue = 0.5f;
        for (var i = 0; i < 20; i++) bar.AnimateLoadingSprite();
        // Each call adds 0.025, so 20 calls lead from 0.5 to 1.0. The direction turns only once
        // the value has passed 1, which takes one more call and gives 1.025. Rounding hides the
        // float error of the repeated sums.
        Assert.Equal((1.0f, 1), (MathF.Round(bar.spriteAlphaValue, 3), bar.upDirection));
        bar.AnimateLoadingSprite();
        Assert.Equal((1.025f, -1), (MathF.Round(bar.spriteAlphaValue, 3), bar.upDirection));
        // The cap of 100 calls ends the loop even if the direction never turns.
        var steps = 0;
        while (bar.upDirection == -1 && steps++ < 100) bar.AnimateLoadingSprite();
        Assert.True(bar.spriteAlphaValue < 0.3f && bar.spriteAlphaValue > 0.27f);
    }

    /// <summary>
    /// Pairs seven scenes with three window sizes, which gives 21 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes = [SceneNames.Splash, SceneNames.MainMenu, SceneNames.Tutorial, SceneNames.GameScene, SceneNames.Statistics, SceneNames.Highscores, SceneNames.Tournaments];
        foreach (var scene in scenes)
            foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (1440, 720) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void Every_button_of_every_scene_lies_inside_the_view_at_4_to_3_16_to_9_and_2_to_1(string scene, int width, int height)
    {
        Host.ScreenSize = new Vector2Int(width, height);
        if (scene == SceneNames.GameScene) StaticValues.GameType = StaticValues.NormalMode;
        Host.LoadFirstScene(scene);
        Host.Steps(3);
        Assert.NotNull(Host.Find<CameraSizeControl>());
        var areas = new List<TapArea>();
        SceneManager.FindObjectsOfType(areas);
        var halfWidth = Camera.HalfWidth;
        var halfHeight = Camera.CurrentOrthographicSize;
        // The widest view here is 60 units, so an area 100 units wide or more is no button that
        // could fit and is left out.
        foreach (var area in areas.Where(a => a.Size.X < 100))
        {
            var c = area.Centre;
            Assert.True(MathF.Abs(c.X) <= halfWidth && MathF.Abs(c.Y) <= halfHeight,
                $"'{area.GameObject.Name}' at ({c.X:0.0}, {c.Y:0.0}) is outside the {width}x{height} view (+-{halfWidth:0.0}, +-{halfHeight:0.0})");
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could promise equal
        /// codes for vectors that compare equal; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
