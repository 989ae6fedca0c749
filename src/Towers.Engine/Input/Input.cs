namespace Towers.Engine;

/// <summary>Input state for components: this step's key events, the focused text field and the pointer.</summary>
public static class Input
{
    public static bool GetKeyDown(Key key) => World.Current?.Input.WasPressed(key) ?? false;

    /// <summary>Characters typed this step.</summary>
    public static string TypedText => World.Current?.Input.TypedText ?? "";

    /// <summary>This step's key presses and typed text in the order they came (a text field replays them in turn).</summary>
    public static IReadOnlyList<InputEvent> KeyEvents => World.Current?.Input.KeyEvents ?? [];

    /// <summary>Where the pointer last was (moved, clicked, dragged or turned the wheel), in screen pixels (origin top-left).</summary>
    public static System.Numerics.Vector2 PointerPosition => World.Current?.Input.PointerPosition ?? default;

    /// <summary>True while the pointer's button is down.</summary>
    public static bool PointerHeld => World.Current?.Input.PointerHeld ?? false;

    /// <summary>The pointer's button went down during this step, also for a click released within it.</summary>
    public static bool PointerPressed => World.Current?.Input.PointerPressed ?? false;

    /// <summary>The enabled tap area a click would reach where the pointer is now (hover looks, the pointer's shape); null outside the window.</summary>
    public static TapArea? HoveredTapArea
    {
        get
        {
            if (World.Current is not { Input.PointerInside: true } world) return null;
            // Every button asks each frame: one hit test per frame serves them all, and none is due
            // while the pointer holds still and nothing was shown, hidden, moved, resized, reordered
            // or made since the last (every such change moves the place version, a new picture or
            // text alone does not; a destroy or a load still pending changes what a click would
            // reach before it does).
            var state = world.Input;
            if (state.HoverFrame != world.FrameCount
                && (state.HoverVersion != world.PlaceVersion || state.HoverPoint != state.PointerPosition
                    || world.DestroyQueue.Count > 0 || world.PendingSceneLoad is not null))
            {
                state.HoverVersion = world.PlaceVersion;
                state.HoverPoint = state.PointerPosition;
                state.Hovered = PendingTaps.TopmostAt(world, Camera.ScreenToWorld(state.PointerPosition));
            }
            state.HoverFrame = world.FrameCount;
            return state.Hovered;
        }
    }

    public static TextInput? FocusedInput => World.Current?.Input.Focused;

    /// <summary>The tap area a click at this world point would reach (the same hit test), or null.</summary>
    public static TapArea? TapAreaAt(System.Numerics.Vector2 worldPoint) =>
        World.Current is { } world ? PendingTaps.TopmostAt(world, worldPoint) : null;

    /// <summary>
    /// This frame's keys belong to a text field: one has the focus, or had it until a key of this
    /// frame (Enter, Escape) let it go, so the Enter that submits a name presses nothing else.
    /// </summary>
    public static bool TypingThisFrame => World.Current is { } world && (world.Input.Focused is not null || world.Input.FocusLeftAtFrame == world.FrameCount);

    /// <summary>Who is told of every tap, key and resize as the frame delivers it (the game's recorder); null = nobody.</summary>
    public static IInputObserver? Observer
    {
        get => World.Current?.InputObserver;
        set => World.Require().InputObserver = value;
    }

    public static void Focus(TextInput? input)
    {
        var state = World.Require().Input;
        if (state.Focused == input) return;
        if (state.Focused is not null) state.FocusLeftAtFrame = World.Require().FrameCount;
        state.Focused = input;
        World.Require().MarkVisualChange();
    }
}
