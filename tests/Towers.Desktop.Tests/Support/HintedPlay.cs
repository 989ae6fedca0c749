namespace Towers.Desktop.Tests.Support;

/// <summary>A game played through by clicking, instantly, wherever the game's own auto-player would (--test-hints).</summary>
public static class HintedPlay
{
    /// <summary>Clicks every hinted point until the game is back on the main menu; <paramref name="atResult"/> hears each round's result panel once.</summary>
    public static void ToTheMenu(RunningGame game, VirtualDisplay display, Action<int> atResult)
    {
        var (_, seen) = game.WaitForLine(l => l.Contains("scene loaded: GameScene", StringComparison.Ordinal), 0);
        var results = new HashSet<int>();
        for (var clicks = 0; clicks < 3000; clicks++)
        {
            var (line, index) = game.WaitForLine(l => TestHint.Pattern().IsMatch(l) || l.Contains("scene loaded: MainMenu", StringComparison.Ordinal), seen + 1);
            seen = index;
            var hint = TestHint.Pattern().Match(line);
            if (!hint.Success) return;
            var round = int.Parse(hint.Groups[5].Value);
            if (hint.Groups[4].Value == "PlayButton" && results.Add(round)) atResult(round);
            display.ClickPixel(int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), settle: 40);
        }
        throw new TimeoutException($"the game did not end within 3000 clicks; {game.Tail()}");
    }
}
