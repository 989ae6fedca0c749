/*
 * Pins down the frame and object rules of the engine by driving a HeadlessHost step by step. Probe
 * components write their callbacks to one shared static list, and tests about ordering compare
 * that list with an exact sequence. Other tests look at live objects, the frame count or the
 * render version before and after a step. Each test gets its own host, disposed when the test
 * ends.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Engine;

public sealed class EngineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all probes, so entries from different objects keep their relative order.
        /// </summary>
        public static readonly List<string> Events = [];
        public string Tag = "";
        public Probe? Partner;
        /// <summary>
        /// An array, so the copy test can tell a cloned array from a shared reference.
        /// </summary>
        public int[] Counts = new int[1];
        protected override void Start() => Events.Add($"{Tag}:start");
        protected override void Update() => Events.Add($"{Tag}:update");
        protected override void OnTap() => Events.Add($"{Tag}:tap");
        protected override void OnDestroy() => Events.Add($"{Tag}:destroy");
    }

    private sealed class Spawner : Component
    {
        protected override void Update()
        {
            // Creates the child in the middle of frame 1, while updates are already running.
            if (Time.FrameCount == 1) new GameObject("spawned").AddComponent<Probe>().Tag = "child";
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test, but the list is static and would otherwise still
    /// hold the previous test's events.
    /// </summary>
    public EngineTests() => Probe.Events.Clear();

    [Fact]
    public void Components_start_before_their_first_update_and_are_destroyed_at_the_end_of_the_frame()
    {
        var obj = new GameObject("a");
        obj.AddComponent<Probe>().Tag = "a";
        new GameObject("spawner").AddComponent<Spawner>();
        _host.Step();
        _host.Step();
        obj.Destroy();
        // Destroy only marks the object here; it stays live until the next step finishes.
        Assert.True(obj.IsLive);
        _host.Step();
        Assert.False(obj.IsLive);
        // Frame 1 gives a:start and a:update, and the child spawned in it gets its first update in
        // frame 2. In frame 3 the object already marked for destruction still updates, and
        // a:destroy comes last.
        Assert.Equal(["a:start", "a:update", "child:start", "a:update", "child:update", "a:update", "child:update", "a:destroy"], Probe.Events);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_enabled_area_only()
    {
        TapTarget("below", order: 1);
        var above = TapTarget("above", order: 5);
        _host.Step();
        _host.ClickAt(Camera.WorldToScreen(Vector3.Zero));
        // With the upper area disabled, the same click must fall through to the lower one.
        above.GetComponent<TapArea>()!.Enabled = false;
        _host.ClickAt(Camera.WorldToScreen(Vector3.Zero));
        // Updates are filtered out so that the number of frames run does not matter, only the
        // order of starts and taps.
        Assert.Equal(["below:start", "above:start", "above:tap", "below:tap"], Probe.Events.Where(e => !e.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_load_keeps_only_the_objects_marked_to_survive()
    {
        SceneManager.Register("one", _ => { new GameObject("plain"); new GameObject("keeper").DontDestroyOnLoad(); });
        SceneManager.Register("two", _ => new GameObject("fresh"));
        _host.LoadFirstScene("one");
        SceneManager.LoadScene("two");
        // LoadScene only requests the change; the old objects remain until the next step.
        Assert.NotNull(_host.FindObject("plain"));
        _host.Step();
        Assert.Null(_host.FindObject("plain"));
        Assert.NotNull(_host.FindObject("keeper"));
        Assert.NotNull(_host.FindObject("fresh"));
        Assert.Equal("two", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_points_its_inner_links_at_the_copies()
    {
        var template = GameObject.CreateTemplate("card");
        var child = GameObject.CreateTemplate("lock");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        var outside = new GameObject("outside").AddComponent<Probe>();
        var inner = child.AddComponent<Probe>();
        var root = template.AddComponent<Probe>();
        // One link stays inside the tree and the other leaves it: the first must be redirected to
        // the copied child, the second must still name the same outside object.
        root.Partner = inner;
        inner.Partner = outside;

        var copy = GameObject.Instantiate(template, new Vector3(3, 4, 0));
        var copyRoot = copy.GetComponent<Probe>()!;
        copyRoot.Counts[0] = 7;

        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Probe>(), copyRoot.Partner);
        Assert.Same(outside, copyRoot.Partner!.Partner);
        // Writing 7 into the copy's array must leave the template's own element at 0.
        Assert.Equal(0, root.Counts[0]);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public async Task Hand_overs_from_other_threads_run_at_the_start_of_the_next_frame()
    {
        var queue = _host.HandOver;
        var seen = 0;
        // Awaiting the task guarantees the action is queued, yet seen stays 0 because only a step
        // runs it.
        await Task.Run(() => queue.Post(() => seen = (int)Time.FrameCount));
        Assert.Equal(0, seen);
        _host.Step();
        // The value 1 shows that the frame count has already advanced when the queue runs.
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Only_visible_changes_move_the_render_version()
    {
        var obj = new GameObject("x");
        var label = obj.AddComponent<TextLabel>();
        // Lets the new label settle first, so its creation is not counted in the difference below.
        _host.Step();
        var before = _host.RenderVersion;
        label.SetNumber(5);
        // Repeating the same number and assigning an unchanged position must add nothing, so three
        // writes raise the version by just 1.
        label.SetNumber(5);
        obj.Transform.Position = obj.Transform.Position;
        var afterOneChange = _host.RenderVersion;
        _host.Steps(10);
        Assert.Equal(before + 1, afterOneChange);
        Assert.Equal(afterOneChange, _host.RenderVersion);
    }

    [Fact]
    public void RunUntil_fails_with_a_clear_message_after_its_budget()
    {
        // The condition can never hold, so only the exhausted budget can end the call.
        var e = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, 0.5f, "the impossible"));
        Assert.Contains("the impossible", e.Message);
    }

    /// <summary>
    /// Sets no position, so all targets overlap at the world origin and only the sorting order
    /// decides which one is hit.
    /// </summary>
    private static GameObject TapTarget(string tag, int order)
    {
        var obj = new GameObject(tag);
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        obj.AddComponent<TapArea>().Size = new Vector2(2, 2);
        obj.AddComponent<Probe>().Tag = tag;
        return obj;
    }

    public void Dispose() => _host.Dispose();
}
