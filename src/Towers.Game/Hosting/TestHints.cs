using System.Numerics;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Hosting;

/// <summary>
/// --test-hints: whenever the table or a round's result waits for a click, logs where the game's own
/// auto-player would click, in window pixels ("hint 12: tap 640 405 Card_1_3 round 2"); again after
/// every press, so a click that missed is hinted anew. A window test reads these lines and clicks
/// there with real X events. Where the keyboard is, the focus ring or the table's highlight, is
/// logged as it moves ("focus 3: PlayButton at 640 380"), for a test that plays by keys alone. A hint
/// on a panel's button comes with the panel's texts as the player sees them ("panel shows: ROUND 3
/// COMPLETE | ..."), so the test can read what the panel says.
/// </summary>
internal sealed class TestHints
{
    private GameObject? _hinted;
    private GameObject? _panelButton;
    private bool _pressedSince;
    private int _number;
    private GameObject? _focus;
    private int _focusNumber;

    public void Tick(IReadOnlyList<InputEvent> stepInput)
    {
        LogFocus();
        foreach (var e in stepInput)
            if (e.Kind == InputEventKind.PointerDown) _pressedSince = true;
        // A panel fills its texts in the frame after it opens: its button is hinted from the next one.
        var panelButton = AutoPlayer.PanelPlayButton();
        var opened = panelButton != _panelButton;
        _panelButton = panelButton;
        if (panelButton is not null && opened) return;
        var target = panelButton ?? AutoPlayer.NextTap();
        if (target?.GetComponent<TapArea>() is not { IsActiveAndEnabled: true } area)
        {
            _hinted = null;
            return;
        }
        if (target == _hinted && !_pressedSince) return;
        _hinted = target;
        _pressedSince = false;
        var screen = Camera.WorldToScreen(new Vector3(area.Centre, 0));
        if (panelButton is not null) Log.Info("panel shows: " + string.Join(" | ", ShownTexts(Root(panelButton))));
        Log.Info($"hint {++_number}: tap {screen.X:F0} {screen.Y:F0} {target.Name} round {StaticValues.RoundNumber}");
    }

    private void LogFocus()
    {
        var focus = SceneManager.FindObjectOfType<Game.Controls.KeyboardFocus>()?.Focused?.GameObject
            ?? (SceneManager.FindObjectOfType<Game.Controls.KeyboardPlay>()?.Chosen is { } card && Game.Controls.KeyboardPlay.HasTheKeys ? card.GameObject : null);
        if (focus == _focus) return;
        _focus = focus;
        if (focus is null) return;
        var place = focus.GetComponent<TapArea>()?.Centre ?? new Vector2(focus.Transform.Position.X, focus.Transform.Position.Y);
        var screen = Camera.WorldToScreen(new Vector3(place, 0));
        Log.Info($"focus {++_focusNumber}: {focus.Name} at {screen.X:F0} {screen.Y:F0}");
    }

    private static GameObject Root(GameObject obj)
    {
        var at = obj.Transform;
        while (at.Parent is not null) at = at.Parent;
        return at.GameObject;
    }

    /// <summary>The texts drawn under <paramref name="obj"/>, in building order; hidden parts are skipped.</summary>
    private static IEnumerable<string> ShownTexts(GameObject obj)
    {
        if (!obj.ActiveSelf) yield break;
        if (obj.GetComponent<TextLabel>() is { Text.Length: > 0, Color.A: > 0 } label) yield return label.Text.ReplaceLineEndings(" ");
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            foreach (var text in ShownTexts(obj.Transform.GetChild(i).GameObject))
                yield return text;
    }
}
