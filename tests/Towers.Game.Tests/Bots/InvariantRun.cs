using System.Globalization;
using System.Text;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// Plays seeded whole games through clicks and keys and checks <see cref="TableInvariants"/> after every
/// frame. A seed fixes both the deal and the policy's choices, so a seed alone replays a game; the
/// report still lists the clicks that led to a broken rule.
/// </summary>
public sealed class InvariantRun
{
    private const int FrameBudget = 200_000;

    public int Games { get; private set; }
    /// <summary>Games the random policy left early (a click met the panel's menu button as it opened).</summary>
    public int GamesLeft { get; private set; }
    public long Frames { get; private set; }
    public SortedDictionary<string, int> RoundsByEnd { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, long> FramesByPolicy { get; } = new(StringComparer.Ordinal);
    /// <summary>Per kind of broken rule: the games it broke in and the first one, ready to read.</summary>
    public SortedDictionary<string, (int Games, string First)> Broken { get; } = new(StringComparer.Ordinal);
    /// <summary>Each game's score as its rounds booked it, in the order played.</summary>
    public List<int> Scores { get; } = [];

    /// <summary>Keeps every component in the frame's Update pass (the engine's sleep switched off).</summary>
    public bool NeverSleep { get; init; }
    /// <summary>Called after every frame of a game (a trace of what the frame left).</summary>
    public Action? AfterFrame { get; init; }

    public void PlayGame(int seed, ITablePolicy policy, float frameTime)
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = seed, NeverSleep = NeverSleep });
        GameServices.Start(host);
        var inputs = new List<string>();
        var invariants = new TableInvariants();
        var brokenHere = new HashSet<string>();
        var found = new List<(string Kind, string Detail)>();
        void Report()
        {
            foreach (var b in found)
            {
                if (!brokenHere.Add(b.Kind)) continue;
                var first = Broken.TryGetValue(b.Kind, out var had) ? had.First : Describe(seed, policy, frameTime, host.FrameCount, b.Detail, inputs);
                Broken[b.Kind] = (had.Games + 1, first);
            }
            found.Clear();
        }

        ReturningPlayer.OpenMenu(host, policy, frameTime);
        host.Tap(host.Get<PlayButton>().GameObject, frameTime);
        // The new game has emptied the pile; its first round is dealt a few frames later.
        StaticValues.NumberOfJokerCards = policy.StartingJokers;
        var targets = new List<GameObject>();
        var keys = new List<Key>();
        var started = false;
        while (host.FrameCount < FrameBudget)
        {
            var inRound = SceneManager.ActiveSceneName == SceneNames.GameScene;
            started |= inRound;
            if (started && !inRound)
            {
                if (invariants.CheckGameEnd() is { } books) found.Add(books);
                Report();
                break;
            }
            targets.Clear();
            keys.Clear();
            if (inRound) policy.ChooseInput(targets, keys);
            foreach (var key in keys)
            {
                inputs.Add($"{host.FrameCount + 1}:key {key}");
                host.PressKey(key);
            }
            foreach (var target in targets)
            {
                inputs.Add($"{host.FrameCount + 1}:{target.Name}");
                var centre = target.GetComponent<TapArea>()!.Centre;
                var screen = Camera.WorldToScreen(new System.Numerics.Vector3(centre, 0));
                host.QueueClick(screen.X, screen.Y);
            }
            host.Step(frameTime);
            AfterFrame?.Invoke();
            if (SceneManager.ActiveSceneName == SceneNames.GameScene) invariants.Check(found);
            Report();
        }
        if (host.FrameCount >= FrameBudget)
        {
            found.Add(("game never ended", $"still in {SceneManager.ActiveSceneName}, round {StaticValues.RoundNumber}"));
            Report();
        }
        if (invariants.Left) GamesLeft++;
        foreach (var ending in invariants.Endings)
        {
            var key = $"{policy.Name}: {ending}";
            RoundsByEnd[key] = RoundsByEnd.GetValueOrDefault(key) + 1;
        }
        FramesByPolicy[policy.Name] = FramesByPolicy.GetValueOrDefault(policy.Name) + host.FrameCount;
        Games++;
        Frames += host.FrameCount;
        Scores.Add(invariants.Rounds.Sum(static r => r.RoundScore));
    }

    private static string Describe(int seed, ITablePolicy policy, float frameTime, long frame, string detail, List<string> inputs)
    {
        const int Shown = 60;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"seed {seed}, {policy.Name} policy, frame time {frameTime:0.####} s, frame {frame}: {detail}");
        text.Append(CultureInfo.InvariantCulture, $"\n    input (frame:target or key, {inputs.Count} in all{(inputs.Count > Shown ? $", the last {Shown}" : "")}): ");
        text.AppendJoin(' ', inputs.Skip(Math.Max(inputs.Count - Shown, 0)));
        return text.ToString();
    }

    public string Summary()
    {
        var text = new StringBuilder();
        var scoreHash = Scores.Aggregate(17L, static (hash, score) => hash * 31 + score);
        text.Append(CultureInfo.InvariantCulture, $"{Games} games ({GamesLeft} left early), scores {Scores.Sum()} in all (sequence hash {scoreHash:x16}), {Frames} frames (");
        text.AppendJoin(", ", FramesByPolicy.Select(static p => $"{p.Key} {p.Value}"));
        text.Append("); rounds by end: ");
        text.AppendJoin(", ", RoundsByEnd.Select(static r => $"{r.Key} {r.Value}"));
        foreach (var (kind, (games, first)) in Broken)
            text.Append(CultureInfo.InvariantCulture, $"\n  BROKEN \"{kind}\" in {games} games; first: {first}");
        return text.ToString();
    }
}
