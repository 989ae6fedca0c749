using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// Esc closes the topmost open panel, one panel per key press, the way a desktop player expects.
/// Sits on the panel's root; <see cref="Close"/> does what the panel's own close button does.
/// </summary>
public sealed class EscapeClosesPanel : Component
{
    private static (long Frame, Scene? Scene) _handled = (-1, null);
    private static readonly List<EscapeClosesPanel> Open = [];

    /// <summary>Higher panels close first.</summary>
    public int Order;

    /// <summary>Closing the panel; hides it when not set.</summary>
    public Action? Close;

    /// <summary>True once a panel has taken this frame's Esc, so nothing else acts on it.</summary>
    public static bool HandledThisFrame => _handled == (Time.FrameCount, SceneManager.ActiveScene);

    /// <summary>Takes this frame's Esc for something else (a panel it just opened must not close at once).</summary>
    public static void MarkHandled() => _handled = (Time.FrameCount, SceneManager.ActiveScene);

    public static bool AnyOpen() => FindObjectOfType<EscapeClosesPanel>() is not null;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Input.FocusedInput is not null || HandledThisFrame) return;
        SceneManager.FindObjectsOfType(Open);
        foreach (var other in Open)
            if (other.Order > Order) return;
        MarkHandled();
        if (Close is not null) Close();
        else GameObject.SetActive(false);
    }
}
