/*
 * Drives the engine one frame at a time without a window and checks what its components did, in
 * which order. Small test components write short entries into the static list `Probe.Events` as
 * they start, update, are tapped or are destroyed, and many tests compare that list with the exact
 * sequence expected. The list outlives a single test, so the constructor empties it before each
 * one. A typical test builds objects, steps the host once so they start, then queues input or
 * makes a change and steps again. Two tests run an `EngineHost` instead, where a failing component
 * is logged and does not stop the frame.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Engine;

public sealed class EngineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// with frame counting from 1 again, and `Dispose` ends it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    internal sealed class Probe : Component
    {
        /// <summary>
        /// Static so that probes and the other test components write into one list; the order
        /// between different objects is what the tests compare, and separate lists would lose it.
        /// </summary>
        public static readonly List<string> Events = [];
        /// <summary>
        /// Read when an event is written, not when the component is added. Setting it after
        /// `AddComponent` is therefore early enough, because `Start` waits for a later step.
        /// </summary>
        public string Tag = "";
        /// <summary>
        /// A link to another probe, which a copy must redirect if it points into the copied tree
        /// and keep if it points outside.
        /// </summary>
        public Probe? Partner;
        /// <summary>
        /// A reference type holding plain values: if a copy shared the array with its template,
        /// writing to one would show up in the other.
        /// </summary>
        public int[] Counts = new int[1];
        protected override void Start() => Events.Add($"{Tag}:start");
        protected override void Update() => Events.Add($"{Tag}:update");
        protected override void OnTap() => Events.Add($"{Tag}:tap");
        protected override void OnDestroy() => Events.Add($"{Tag}:destroy");
    }

    /// <summary>Links into a copied tree held by fields of every kind a copy must redirect.</summary>
    internal sealed class Links : Component
    {
        /// <summary>
        /// The declared type says nothing about what is inside, so a copy can find this link by the
        /// value alone.
        /// </summary>
        public object? AsObject;
        public GameObject? Object;
        public Transform? Place;
        public Component? AsComponent;
        public Component[] Many = [];
        /// <summary>
        /// Holds an array behind `object`, so the elements have to be redirected even though the
        /// field's type does not reveal an array.
        /// </summary>
        public object? ArrayAsObject;
        public IEnumerable<Component>? AsInterface;
        /// <summary>
        /// An auto-property keeps its value in a hidden private field, so copying the declared
        /// public fields would miss this link.
        /// </summary>
        public Probe? Held { get; set; }
    }

    internal sealed class Spawner : Component
    {
        protected override void Update()
        {
            // Adds a component in the middle of the first frame's Update pass. The child's `Start`
            // and first `Update` then belong to frame 2.
            if (Time.FrameCount == 1) new GameObject("spawned").AddComponent<Probe>().Tag = "child";
        }
    }

    /// <summary>Cannot work without a <see cref="Probe"/>.</summary>
    internal sealed class Needy : Component
    {
        public Probe? Needed;
        /// <summary>
        /// If `Require` throws, the assignment does not happen and `Needed` stays null, which the
        /// test of the logged failure checks.
        /// </summary>
        protected override void Start() => Needed = Require<Probe>();
    }

    /// <summary>
    /// Throws on each update, to show what one failing component does to the others in the same
    /// pass.
    /// </summary>
    internal sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    /// <summary>Does something to the scene when tapped, before the frame's next click is looked at.</summary>
    internal sealed class TapEffect : Component
    {
        /// <summary>
        /// Starts as an action that does nothing, so a tap before a test has set an effect changes
        /// nothing.
        /// </summary>
        public Action Effect = () => { };
        protected override void OnTap() => Effect();
    }

    /// <summary>
    /// A lower number runs earlier, and components without the attribute run between -10 and 10,
    /// whatever their creation order.
    /// </summary>
    [UpdateOrder(-10)]
    internal sealed class Early : Component
    {
        public string Tag = "early";
        protected override void Update() => Probe.Events.Add(Tag);
    }

    [UpdateOrder(10)]
    internal sealed class Late : Component
    {
        protected override void Update()
        {
            Probe.Events.Add("late");
            // The new component's order of -10 has already been passed when this runs at 10, so
            // running it in the same frame would break the declared order.
            if (Time.FrameCount == 1) new GameObject("joiner").AddComponent<Early>().Tag = "joined early";
        }
    }

    /// <summary>Sleeps out of the Update pass whenever it has no work; given some, it wakes.</summary>
    internal sealed class Dozer : Component
    {
        public string Tag = "";
        /// <summary>
        /// Units of work not yet done; each awake `Update` uses up one.
        /// </summary>
        private int _work;

        public void Give()
        {
            // The count goes up before the wake-up, since an `Update` that finds zero puts the
            // component straight back to sleep.
            _work++;
            WakeUp();
        }

        protected override void Update()
        {
            // Going to sleep writes no entry, so the event list shows the frames with work and
            // nothing else. After its last unit the dozer stays awake for one more frame: given
            // one unit in frame 2, it logs and reaches 0 there, then finds 0 in frame 3 and
            // sleeps.
            if (_work == 0)
            {
                Sleep();
                return;
            }
            _work--;
            Probe.Events.Add(Tag);
        }
    }

    /// <summary>Gives a dozer work in one frame; <see cref="EarlyWaker"/> runs before it, <see cref="LateWaker"/> after.</summary>
    internal abstract class Waker : Component
    {
        public Dozer? Target;
        /// <summary>
        /// The frame in which `Target` gets its one unit. `Target` has to be set by then; the
        /// default 0 matches no frame, as the first step is frame 1.
        /// </summary>
        public long OnFrame;
        public string Tag = "";

        protected override void Update()
        {
            // Written in each frame, before any work is given, so the waker's own place can be
            // read even in frames where it wakes nobody.
            Probe.Events.Add(Tag);
            if (Time.FrameCount == OnFrame) Target!.Give();
        }
    }

    [UpdateOrder(-10)]
    internal sealed class EarlyWaker : Waker;

    [UpdateOrder(10)]
    internal sealed class LateWaker : Waker;

    /// <summary>
    /// Runs before each test case; without it, entries left by an earlier test would turn up in the
    /// next one's expected sequence.
    /// </summary>
    public EngineTests() => Probe.Events.Clear();

    /// <summary>
    /// The ways the first tap can affect what lies under the second click. Public because a public
    /// test method takes it as a parameter.
    /// </summary>
    public enum FirstTap { ChangesNothing, DestroysTarget, DestroysParent, HidesTarget, SwitchesTapAreaOff, LoadsScene }

    /// <summary>
    /// Two clicks on the same spot in one frame, where a target lies over another: the first tap may
    /// remove the target in any of the ways a game object can go. A target that stays takes both
    /// clicks; one that went takes no second tap, which reaches what lies below instead, and nothing
    /// of a scene being replaced is tapped. The rule sits in the engine, so it holds for every
    /// tappable thing (a joker spent twice, a round skipped by a double click on its panel).
    /// </summary>
    [Theory]
    [InlineData(FirstTap.ChangesNothing, "above:tap above:tap")]
    [InlineData(FirstTap.DestroysTarget, "above:tap below:tap")]
    [InlineData(FirstTap.DestroysParent, "above:tap below:tap")]
    [InlineData(FirstTap.HidesTarget, "above:tap below:tap")]
    [InlineData(FirstTap.SwitchesTapAreaOff, "above:tap below:tap")]
    [InlineData(FirstTap.LoadsScene, "above:tap")]
    public void Clicks_of_one_frame_never_tap_what_an_earlier_tap_removed(FirstTap effect, string taps)
    {
        // The load needs a registered scene to go to. Its builder makes nothing, so any later tap
        // entry could come from the old scene alone.
        SceneManager.Register("next", _ => { });
        TapTarget("below", order: 1);
        var parent = new GameObject("parent");
        var above = TapTarget("above", order: 5);
        // The parent sits at the same spot, so the target still covers the lower one. It gives
        // `DestroysParent` something to remove other than the tapped object itself.
        above.Transform.SetParent(parent.Transform, worldPositionStays: true);
        // Sits on the same object as the probe, so one tap both writes "above:tap" and runs the
        // effect.
        above.AddComponent<TapEffect>().Effect = effect switch
        {
            FirstTap.DestroysTarget => above.Destroy,
            FirstTap.DestroysParent => parent.Destroy,
            FirstTap.HidesTarget => () => above.SetActive(false),
            FirstTap.SwitchesTapAreaOff => () => above.GetComponent<TapArea>()!.Enabled = false,
            FirstTap.LoadsScene => () => SceneManager.LoadScene("next"),
            _ => () => { }
            ,
        };
        _host.Step();
        var centre = Camera.WorldToScreen(Vector3.Zero);
        _host.QueueClick(centre.X, centre.Y);
        // Both clicks are queued before the step, so one frame takes them in turn. With
        // `HidesTarget`, the first hits the area of order 5 and hides it; the second then has to
        // find the area of order 1.
        _host.QueueClick(centre.X, centre.Y);
        _host.Step();
        // Starts and updates are left out, as they say nothing about who was tapped.
        Assert.Equal(taps, string.Join(' ', Probe.Events.Where(e => e.EndsWith(":tap", StringComparison.Ordinal))));
    }

    /// <summary>The hit test's one walk up the tree gives what Position and LossyScale give, to the bit, under turned, scaled and moved parents.</summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(30f, 0.7f, 2.5f)]
    [InlineData(-123.4f, 1.9f, -0.3f)]
    public void A_tap_areas_place_and_scale_in_one_walk_are_the_transforms_own(float turn, float scale, float shift)
    {
        // Each level gets its own turn, uneven scale and shift, so that a walk which mixed up
        // their order would give other numbers. With a turn of 30, the middle object turns a
        // further 10 under its parent.
        var top = new GameObject("top");
        (top.Transform.LocalPosition, top.Transform.LocalRotation, top.Transform.LocalScale) = (new Vector3(shift, 1.3f, 0.2f), turn, new Vector3(scale, 1.1f, 1));
        var middle = new GameObject("middle");
        middle.Transform.SetParent(top.Transform, worldPositionStays: false);
        (middle.Transform.LocalPosition, middle.Transform.LocalRotation, middle.Transform.LocalScale) = (new Vector3(-0.7f, shift, 3), turn / 3, new Vector3(0.9f, scale, 1));
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(middle.Transform, worldPositionStays: false);
        leaf.Transform.LocalPosition = new Vector3(1.7f, -2.2f, 0.5f);

        // Covers a walk of each length here: no parent, one parent and two.
        foreach (var t in new[] { top.Transform, middle.Transform, leaf.Transform })
        {
            t.GetWorldPlace(out var position, out var lossyScale);
            // The tuples compare floats exactly, with no tolerance. A walk that is right
            // mathematically but multiplies in another order could round differently and fail
            // here.
            Assert.Equal((t.Position, t.LossyScale), (position, lossyScale));
        }
    }

    [Fact]
    public void Updates_run_by_their_declared_order_whatever_order_the_objects_were_made_in()
    {
        // Made in the reverse of the order they should run in, so a pass by creation order would
        // fail.
        new GameObject("late").AddComponent<Late>();
        new GameObject("plain").AddComponent<Probe>().Tag = "plain";
        new GameObject("early").AddComponent<Early>();
        _host.Step();
        _host.Step();
        var updates = Probe.Events.Where(e => !e.EndsWith(":start", StringComparison.Ordinal)).ToList();
        // Frame 1: declared order. A component made during the pass waits for the next frame and then
        // takes its declared place, ahead of older components of a later order.
        Assert.Equal(["early", "plain:update", "late", "early", "joined early", "plain:update", "late"], updates);
    }

    /// <summary>
    /// The order of the members matters: the test compares them with `&gt;=` and `&lt;=`. The five
    /// from `HiddenAreaAboveShown` to `AreaAboveOnHigherLayer` get a second area made in advance,
    /// and the last two of those start it below the button.
    /// </summary>
    public enum UnderStillPointer
    {
        Nothing, AreaAbove, Shrunk, Shifted, Moved, SwitchedOff, Hidden, DestroyRequested,
        HiddenAreaAboveShown, AreaAboveSwitchedOn, AreaAboveTakenOutOfHiddenParent, AreaAboveDrawnHigher, AreaAboveOnHigherLayer,
        Tinted, ParentMoved, NewParentMoved, ParentShrunk, CameraMoved, CameraZoomed, ScreenResized,
    }

    /// <summary>
    /// The pointer holds still over a button while something changes under it: the hover (the
    /// button's highlight) follows at once, though no hit test runs while nothing changes, and a
    /// hit test looks past the hidden and switched-off areas it saw before until one is shown. A
    /// new look alone (a tint) needs no hit test; everything a hit test reads (a parent's place,
    /// a drawing order, the camera, the window's size) does.
    /// </summary>
    [Theory]
    [InlineData(UnderStillPointer.Nothing, "below")]
    [InlineData(UnderStillPointer.AreaAbove, "above")]
    [InlineData(UnderStillPointer.Shrunk, "")]
    [InlineData(UnderStillPointer.Shifted, "")]
    [InlineData(UnderStillPointer.Moved, "")]
    [InlineData(UnderStillPointer.SwitchedOff, "")]
    [InlineData(UnderStillPointer.Hidden, "")]
    [InlineData(UnderStillPointer.DestroyRequested, "")]
    [InlineData(UnderStillPointer.HiddenAreaAboveShown, "above")]
    [InlineData(UnderStillPointer.AreaAboveSwitchedOn, "above")]
    [InlineData(UnderStillPointer.AreaAboveTakenOutOfHiddenParent, "above")]
    [InlineData(UnderStillPointer.AreaAboveDrawnHigher, "above")]
    [InlineData(UnderStillPointer.AreaAboveOnHigherLayer, "above")]
    [InlineData(UnderStillPointer.Tinted, "below")]
    [InlineData(UnderStillPointer.ParentMoved, "")]
    [InlineData(UnderStillPointer.NewParentMoved, "")]
    [InlineData(UnderStillPointer.ParentShrunk, "")]
    [InlineData(UnderStillPointer.CameraMoved, "")]
    [InlineData(UnderStillPointer.CameraZoomed, "")]
    [InlineData(UnderStillPointer.ScreenResized, "")]
    public void The_hover_follows_changes_under_a_still_pointer(UnderStillPointer change, string hovered)
    {
        // Added so that two of the cases have a camera object to move and to zoom; the other tests
        // here convert points without making one.
        var camera = new GameObject("camera").AddComponent<Camera>();
        var parent = new GameObject("parent");
        var below = TapTarget("below", order: 1);
        if (change is UnderStillPointer.ParentMoved or UnderStillPointer.ParentShrunk) below.Transform.SetParent(parent.Transform);
        // The first three of these cases use order 5, above the button's 1, and keep the area out
        // of play by hiding it or switching it off. The last two use 0, so it is in play but loses
        // to the button until it is raised. `AreaAbove` is not in the range, as its area is made
        // later, under the pointer.
        var above = change >= UnderStillPointer.HiddenAreaAboveShown && change <= UnderStillPointer.AreaAboveOnHigherLayer
            ? TapTarget("above", order: change >= UnderStillPointer.AreaAboveDrawnHigher ? 0 : 5) : null;
        var hiddenParent = new GameObject("hidden parent");
        hiddenParent.SetActive(false);
        // Puts the upper area out of play before the first step, so the first hit tests have to
        // pass it by.
        switch (change)
        {
            case UnderStillPointer.HiddenAreaAboveShown: above!.SetActive(false); break;
            case UnderStillPointer.AreaAboveSwitchedOn: above!.GetComponent<TapArea>()!.Enabled = false; break;
            case UnderStillPointer.AreaAboveTakenOutOfHiddenParent: above!.Transform.SetParent(hiddenParent.Transform, worldPositionStays: true); break;
        }
        _host.Step();
        // The parent is attached after a frame has already run, so the engine cannot rely on the
        // parents the area had at its start.
        if (change == UnderStillPointer.NewParentMoved) below.Transform.SetParent(parent.Transform);
        // Over the button's right-hand part, which a narrower area would no longer cover.
        var point = Camera.WorldToScreen(new Vector3(0.8f, 0, 0));
        _host.Post(InputEvent.PointerMove(point.X, point.Y));
        _host.Step();
        // The starting point for all cases: whatever was set up above, the button itself is
        // hovered before the change.
        Assert.Same(below.GetComponent<TapArea>(), Input.HoveredTapArea);
        // A frame with no input and no change, so that what follows cannot be a late effect of the
        // pointer's move.
        _host.Step();
        var area = below.GetComponent<TapArea>()!;
        switch (change)
        {
            case UnderStillPointer.AreaAbove: TapTarget("above", order: 5); break;
            // An area 2 wide reaches x = 1 and covers the pointer at 0.8; one 1 wide ends at 0.5.
            case UnderStillPointer.Shrunk: area.Size = Vector2.One; break;
            case UnderStillPointer.Shifted: area.Offset = new Vector2(5, 0); break;
            case UnderStillPointer.Moved: below.Transform.Position = new Vector3(5, 0, 0); break;
            case UnderStillPointer.SwitchedOff: area.Enabled = false; break;
            case UnderStillPointer.Hidden: below.SetActive(false); break;
            // The object stays live until the end of the frame, yet the hover must drop it from
            // the moment destruction is asked for.
            case UnderStillPointer.DestroyRequested: below.Destroy(); break;
            case UnderStillPointer.HiddenAreaAboveShown: above!.SetActive(true); break;
            case UnderStillPointer.AreaAboveSwitchedOn: above!.GetComponent<TapArea>()!.Enabled = true; break;
            // With no parent left, the area is active again and keeps its place over the button.
            case UnderStillPointer.AreaAboveTakenOutOfHiddenParent: above!.Transform.SetParent(null, worldPositionStays: true); break;
            case UnderStillPointer.AreaAboveDrawnHigher: above!.GetComponent<SpriteRenderer>()!.SortingOrder = 5; break;
            case UnderStillPointer.AreaAboveOnHigherLayer: above!.GetComponent<SpriteRenderer>()!.Layer = RenderLayer.Overlay; break;
            // A change of colour moves no edge and no order, so the button stays hovered.
            case UnderStillPointer.Tinted: below.GetComponent<SpriteRenderer>()!.Tint = new Towers.Engine.Drawing.Color(200, 0, 0); break;
            case UnderStillPointer.ParentMoved or UnderStillPointer.NewParentMoved: parent.Transform.Position = new Vector3(5, 0, 0); break;
            // Halving the parent leaves the button's area reaching 0.5 instead of 1, short of the
            // pointer at 0.8.
            case UnderStillPointer.ParentShrunk: parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); break;
            // In this and the next two cases the button stays put. The pointer keeps its screen
            // point, which now shows another spot in the world.
            case UnderStillPointer.CameraMoved: camera.Transform.Position = new Vector3(5, 0, 0); break;
            case UnderStillPointer.CameraZoomed: camera.OrthographicSize = 60; break;
            case UnderStillPointer.ScreenResized: _host.ScreenSize = new Vector2Int(640, 720); break;
        }
        // Checked before any step, so reading the hover has to take the change into account by
        // itself. The check after the next step shows that the frame agrees. No hovered area
        // counts as an empty name.
        Assert.Equal(hovered, Input.HoveredTapArea?.GameObject.Name ?? "");
        _host.Step();
        Assert.Equal(hovered, Input.HoveredTapArea?.GameObject.Name ?? "");
    }

    [Fact]
    public void A_woken_component_runs_at_its_place_in_the_frame_order()
    {
        new GameObject("a").AddComponent<Probe>().Tag = "a";
        var first = new GameObject("d1").AddComponent<Dozer>();
        first.Tag = "d1";
        new GameObject("b").AddComponent<Probe>().Tag = "b";
        var second = new GameObject("d2").AddComponent<Dozer>();
        second.Tag = "d2";
        // Both wakers are made last, so their places at the two ends of the pass come from their
        // declared order alone.
        var late = new GameObject("late").AddComponent<LateWaker>();
        (late.Tag, late.Target, late.OnFrame) = ("late", second, 2);
        var early = new GameObject("early").AddComponent<EarlyWaker>();
        (early.Tag, early.Target, early.OnFrame) = ("early", first, 2);
        var frames = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Emptied for each frame, so each string in `frames` holds exactly one frame's run.
            Probe.Events.Clear();
            _host.Step();
            frames.Add(string.Join(' ', Probe.Events.Where(e => !e.EndsWith(":start", StringComparison.Ordinal)).Select(e => e.Replace(":update", ""))));
        }
        // Frame 1: both dozers go to sleep and the pass runs on past them. Frame 2: woken by a component
        // before its place, d1 runs in the same pass, after a and before b; d2, woken after its place,
        // runs in the next frame between b and the late waker, as if neither had ever slept.
        Assert.Equal(["early a b late", "early a d1 b late", "early a b d2 late", "early a b late"], frames);
    }

    [Fact]
    public void A_component_first_shown_late_runs_at_its_place_by_creation_order()
    {
        new GameObject("a").AddComponent<Probe>().Tag = "a";
        var panel = new GameObject("panel");
        panel.AddComponent<Probe>().Tag = "panel";
        // Hidden before the first step, so it neither starts nor updates there, while its
        // neighbours on both sides do.
        panel.SetActive(false);
        new GameObject("c").AddComponent<Probe>().Tag = "c";
        _host.Step();
        panel.SetActive(true);
        Probe.Events.Clear();
        _host.Step();
        // The panel runs between a and c, where it was made, though it joined the pass after both.
        // Its start comes before the whole pass, ahead of a's update.
        Assert.Equal(["panel:start", "a:update", "panel:update", "c:update"], Probe.Events);
    }

    [Fact]
    public void Components_start_before_their_first_update_and_are_destroyed_at_the_end_of_the_frame()
    {
        var obj = new GameObject("a");
        obj.AddComponent<Probe>().Tag = "a";
        new GameObject("spawner").AddComponent<Spawner>();
        _host.Step();
        _host.Step();
        obj.Destroy();
        // `Destroy` is a request: the object remains live and gets one more update before the
        // frame's end removes it.
        Assert.True(obj.IsLive);
        _host.Step();
        Assert.False(obj.IsLive);
        // Frame 1 gives a's start and update, while the spawner makes the child. Frame 2 starts
        // the child, then updates both. Frame 3, after the request, still updates both and ends
        // with a's destroy entry.
        Assert.Equal(["a:start", "a:update", "child:start", "a:update", "child:update", "a:update", "child:update", "a:destroy"], Probe.Events);
    }

    /// <summary>
    /// What gets switched on again. The leaf with the probe hangs under row, and row under panel;
    /// `ItsObject` acts on row, the leaf's parent.
    /// </summary>
    public enum Wake { TheObjectTwoLevelsUp, ItsObject, MovedUnderAShownObject, ItsComponent }

    /// <summary>
    /// A component waiting on a hidden object starts in the frame it is switched on, however that
    /// happens, even when nothing else joined the scene since the last frame (the frame looks again at
    /// the waiting ones only after a switch-on).
    /// </summary>
    [Theory]
    [InlineData(Wake.TheObjectTwoLevelsUp)]
    [InlineData(Wake.ItsObject)]
    [InlineData(Wake.MovedUnderAShownObject)]
    [InlineData(Wake.ItsComponent)]
    public void A_waiting_component_starts_in_the_frame_it_is_switched_on(Wake how)
    {
        var panel = new GameObject("panel");
        var row = new GameObject("row");
        row.Transform.SetParent(panel.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(row.Transform);
        var probe = leaf.AddComponent<Probe>();
        probe.Tag = "leaf";
        var shown = new GameObject("shown");
        // Only prepared here; it runs after the idle frames. In the moving case the panel stays
        // hidden, and row becomes active by leaving it.
        Action wake = how switch
        {
            Wake.TheObjectTwoLevelsUp => () => panel.SetActive(true),
            Wake.ItsObject => () => row.SetActive(true),
            Wake.MovedUnderAShownObject => () => row.Transform.SetParent(shown.Transform),
            _ => () => probe.Enabled = true,
        };
        // Switches off the counterpart of what `wake` will switch on. The last branch hides the
        // panel for two cases: showing it again and moving row out of it.
        if (how == Wake.ItsComponent) probe.Enabled = false;
        else if (how == Wake.ItsObject) row.SetActive(false);
        else panel.SetActive(false);
        // Several idle frames let the engine finish with the newly added components, so the later
        // start cannot be owed to their joining.
        _host.Steps(3);
        Assert.Empty(Probe.Events);
        // With the component alone switched off, its object is still active; in the other cases
        // the whole branch is hidden.
        Assert.Equal(how == Wake.ItsComponent, leaf.ActiveInHierarchy);

        wake();
        Assert.True(leaf.ActiveInHierarchy);
        _host.Step();
        Assert.Equal(["leaf:start", "leaf:update"], Probe.Events);
    }

    [Fact]
    public void In_the_players_game_a_faulty_update_is_logged_and_every_other_component_still_updates()
    {
        // This host catches what a component throws and logs it. The headless one lets it out of
        // `Step`, as the next test shows.
        using var window = new EngineHost();
        new GameObject("before").AddComponent<Probe>().Tag = "before";
        new GameObject("faulty").AddComponent<Faulty>();
        new GameObject("after").AddComponent<Probe>().Tag = "after";
        window.Frame(HeadlessHost.DefaultFrameTime);
        // A second frame shows that the others keep updating after the failure, not just in the
        // frame where it happened.
        window.Frame(HeadlessHost.DefaultFrameTime);
        Assert.Equal(["before:start", "after:start", "before:update", "after:update", "before:update", "after:update"], Probe.Events);
        Assert.Contains(Log.Recent(), l => l.StartsWith("Faulty.Update on 'faulty' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_required_component_fails_the_headless_game_naming_both_types()
    {
        new GameObject("needy").AddComponent<Needy>();
        // `Start` runs inside the step, so its exception comes out here and fails a headless test
        // at once.
        var e = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Equal("Needy cannot work without a Probe, and the scene has none", e.Message);
    }

    [Fact]
    public void In_the_players_game_a_missing_required_component_is_logged_once_and_the_game_plays_on()
    {
        // Opened before the frames run, so that it catches the line written when the first start
        // fails.
        using var log = new LogCapture();
        using var window = new EngineHost();
        var needy = new GameObject("needy").AddComponent<Needy>();
        new GameObject("also needy").AddComponent<Needy>();
        new GameObject("after").AddComponent<Early>();
        window.Frame(HeadlessHost.DefaultFrameTime);
        window.Frame(HeadlessHost.DefaultFrameTime);
        // A third needy component, joining after the failure was logged. It must not add a second
        // line, so the note goes by the pair of types and not by object or frame.
        new GameObject("late").AddComponent<Needy>();
        window.Frame(HeadlessHost.DefaultFrameTime);
        // Passes if exactly one captured line equals this text; other lines may be there too.
        Assert.Single(log.Lines, "Needy cannot work without a Probe, and the scene has none");
        Assert.Null(needy.Needed);
        // One entry for each of the three frames: the failed starts did not hold up the update
        // pass.
        Assert.Equal(["early", "early", "early"], Probe.Events);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_enabled_area_only()
    {
        TapTarget("below", order: 1);
        var above = TapTarget("above", order: 5);
        _host.Step();
        // `ClickAt` runs the frames it needs by itself, so no step follows it.
        _host.ClickAt(Camera.WorldToScreen(Vector3.Zero));
        above.GetComponent<TapArea>()!.Enabled = false;
        _host.ClickAt(Camera.WorldToScreen(Vector3.Zero));
        // Updates are left out, so the expected list does not depend on how many frames a click
        // takes.
        Assert.Equal(["below:start", "above:start", "above:tap", "below:tap"], Probe.Events.Where(e => !e.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_load_keeps_only_the_objects_marked_to_survive()
    {
        SceneManager.Register("one", _ => { new GameObject("plain"); new GameObject("keeper").DontDestroyOnLoad(); });
        SceneManager.Register("two", _ => new GameObject("fresh"));
        _host.LoadFirstScene("one");
        SceneManager.LoadScene("two");
        // Asking for a scene changes nothing yet: the old objects stay until the next step makes
        // the switch.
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
        // One link stays inside the tree and one leaves it, so the copy has to treat the two
        // differently.
        root.Partner = inner;
        inner.Partner = outside;

        var copy = GameObject.Instantiate(template, new Vector3(3, 4, 0));
        var copyRoot = copy.GetComponent<Probe>()!;
        // Written after copying, so a shared array would show the 7 in the template, where 0 is
        // expected below.
        copyRoot.Counts[0] = 7;

        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // The copied root points at the copied child's probe, not at the template's.
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Probe>(), copyRoot.Partner);
        Assert.Same(outside, copyRoot.Partner!.Partner);
        Assert.Equal(0, root.Counts[0]);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Instantiate_redirects_links_into_the_tree_whatever_the_field_holding_them()
    {
        var template = GameObject.CreateTemplate("card");
        var child = GameObject.CreateTemplate("lock");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        var inner = child.AddComponent<Probe>();
        var outside = new GameObject("outside").AddComponent<Probe>();
        var links = template.AddComponent<Links>();
        links.AsObject = inner;
        links.Object = child;
        links.Place = child.Transform;
        links.AsComponent = inner;
        // Mixes a link to redirect with one to keep, so the elements have to be decided one by
        // one.
        links.Many = [inner, outside];
        links.ArrayAsObject = new Component[] { inner };
        links.AsInterface = new Component[] { inner, outside };
        links.Held = inner;

        var copy = GameObject.Instantiate(template, Vector3.Zero);
        var copied = copy.GetComponent<Links>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;
        var copiedInner = copiedChild.GetComponent<Probe>()!;

        Assert.Same(copiedInner, copied.AsObject);
        Assert.Same(copiedChild, copied.Object);
        Assert.Same(copiedChild.Transform, copied.Place);
        Assert.Same(copiedInner, copied.AsComponent);
        Assert.Equal<Component>([copiedInner, outside], copied.Many);
        // The copy needs an array of its own: redirecting the elements in place would have changed
        // the template too.
        Assert.Equal<Component>([inner, outside], links.Many);
        // `IsType` asks for the exact type, so the array must come back as `Component[]` and not
        // as an `object[]`.
        Assert.Same(copiedInner, Assert.IsType<Component[]>(copied.ArrayAsObject)[0]);
        Assert.Equal([copiedInner, outside], copied.AsInterface!);
        Assert.Same(copiedInner, copied.Held);
    }

    [Fact]
    public async Task Hand_overs_from_other_threads_run_at_the_start_of_the_next_frame()
    {
        var queue = _host.HandOver;
        var seen = 0;
        // Awaited, so the action is surely queued before the check that it has not run yet.
        await Task.Run(() => queue.Post(() => seen = (int)Time.FrameCount));
        Assert.Equal(0, seen);
        _host.Step();
        // The action reads the frame count as it runs; 1 shows that the new frame had already been
        // counted by then.
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Only_visible_changes_move_the_render_version()
    {
        var obj = new GameObject("x");
        var label = obj.AddComponent<TextLabel>();
        // Lets the first frame settle, so the version read next does not include the label's
        // appearance.
        _host.Step();
        var before = _host.RenderVersion;
        // This first call is the one visible change. Setting the same number again, or a position
        // to itself, must not count, and neither must ten idle frames.
        label.SetNumber(5);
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
        // The condition can never hold, so the budget of 0.5 has to end the wait. The last
        // argument names what was waited for and must appear in the message.
        var e = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, 0.5f, "the impossible"));
        Assert.Contains("the impossible", e.Message);
    }

    /// <summary>
    /// Makes a square area 2 wide at the origin, so all targets overlap there and the order
    /// decides. The order is set on the sprite and not on the area, so hit tests have to follow
    /// what is drawn on top. The tag is also the object's name, which the hover test compares.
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
