using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Duel;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Replay;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The computer's sudden-death round: the game's own table on the shared deal, played by the game's
/// bot at a person's pace (<see cref="HumanPace"/>) with the level's share of careless taps, in a
/// world of its own, all at once before the player's round starts. What it leaves is its score as it
/// stood after every second, its final table and when it finished; the game-wide records the round
/// touches are put back as they were, and it writes nothing to the log.
/// </summary>
public sealed record ComputerRound(IReadOnlyList<int> ScoreBySecond, string Table, float FinishedAt)
{
    private const float FrameTime = 1f / 60f;
    private const int FrameBudget = 60 * 200;

    /// <summary>True while a round is being played aside: the sudden-death control of that table stays out of it.</summary>
    public static bool Playing { get; private set; }

    public int FinalScore => ScoreBySecond.Count == 0 ? 0 : ScoreBySecond[^1];

    /// <summary>The score after <paramref name="seconds"/> of the round.</summary>
    public int ScoreAt(float seconds) => ScoreBySecond.Count == 0 ? 0 : ScoreBySecond[Math.Clamp((int)seconds, 0, ScoreBySecond.Count - 1)];

    /// <summary>Plays the round on <paramref name="dealSeed"/>; the same deal, level and seed give the same round.</summary>
    public static ComputerRound Play(int dealSeed, VersusComputerLevel level, int seed)
    {
        var sink = Log.Sink;
        var records = TouchedRecords.Save();
        Playing = true;
        Log.Sink = null;
        try
        {
            return PlayAside(dealSeed, level, seed);
        }
        catch (Exception e)
        {
            // Whatever goes wrong aside, the player's round goes on against a computer that scored nothing.
            Log.Sink = sink;
            Log.Error($"the computer's round on deal {dealSeed} failed ({e.Message}); it scores nothing");
            return new ComputerRound([0], new string('2', ShuffleCards.FieldSize), 0);
        }
        finally
        {
            records.Restore();
            Playing = false;
            Log.Sink = sink;
        }
    }

    private static ComputerRound PlayAside(int dealSeed, VersusComputerLevel level, int seed)
    {
        var random = new Random(seed);
        var mistakes = VersusComputerLevels.MistakeRate(level);
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = seed });
        // A world of the game's own with nothing of the outside: the run's settings stay as they are.
        GameServices.Start(host, new HostServices { DealSeed = DealSeeds.Shared, DocumentsFolder = BrowserLink.DocsRoot });
        (StaticValues.GameType, SuddenDeathModeData.DealSeed) = (SuddenDeathModeData.GameType, dealSeed);
        (StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.NumberOfJokerCards) = (1, 0, 0);
        StaticValues.CurrentRoundComplete = false;
        host.LoadFirstScene(SceneNames.GameScene);
        var scores = new List<int>();
        var cards = new List<CardValue>();
        var clock = 0f;
        var wait = HumanPace.NextInterval(random);
        for (var frame = 0; frame < FrameBudget; frame++)
        {
            var end = SceneManager.FindObjectOfType<EndOfRoundControl>();
            if (end is { RoundHasEnded: true }) break;
            if ((wait -= FrameTime) <= 0 && Move(random, mistakes, cards) is { } target)
            {
                host.Tap(target, FrameTime);
                wait = HumanPace.NextInterval(random);
            }
            else host.Step(FrameTime);
            clock += FrameTime;
            if (clock >= scores.Count + 1) scores.Add(StaticValues.CurrentScore);
        }
        scores.Add(StaticValues.CurrentScore);
        var table = SceneManager.FindObjectOfType<OpenCardsCheck>() is { } open ? SuddenDeathGameModeControl.TableOf(open) : "";
        return new ComputerRound(scores, table, clock);
    }

    /// <summary>The bot's play, or now and then a careless tap on any card of the field or on the stock.</summary>
    private static GameObject? Move(Random random, double mistakes, List<CardValue> cards)
    {
        if (random.NextDouble() >= mistakes) return AutoPlayer.NextTap();
        if (random.NextDouble() < 0.5) return GameObject.Find("DeckSlot");
        SceneManager.FindObjectsOfType(cards);
        cards.RemoveAll(c => c.row == 0);
        return cards.Count == 0 ? AutoPlayer.NextTap() : cards[random.Next(cards.Count)].GameObject;
    }
}
