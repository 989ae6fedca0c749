/*
 * Starts a backend call in each TryTo method and hands the answer to a Read method through
 * ApplyWhenAnsweredAsync, which posts the resulting writes to the frame queue. The Get methods
 * start the same calls and drop the task. The tables belong to the component, while the top-score
 * flag, the two counters and the board toggle are static, so HighscorePanel and CurrentPlayerRank
 * read them without a reference. A caller lowers NewHighscoreDataAcquired before asking for the
 * top scores; a complete list raises it again after its tables are filled.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The five leaderboard fetches and the tables they fill. Each answer is read on a worker thread,
/// entry by entry and key by key, into a list of writes that the next frame applies in order: a
/// reading that stops half-way keeps what it read, and the list's flag, which comes last, stays down.
/// </summary>
public sealed class GetHighscoreData : Component
{
    /// <summary>
    /// Size of the top-score and versus tables. A longer answer is cut to this length, and a
    /// shorter one leaves the remaining slots cleared.
    /// </summary>
    public const int LongListLength = 20;
    /// <summary>
    /// Number of entries read for the most-games and highest-combo views, whatever the length of
    /// the answer.
    /// </summary>
    public const int ShortListLength = 3;

    /// <summary>
    /// Tells HighscorePanel that the top-score tables are ready. While it is down and no failure is
    /// noted, a signed-in player sees the loading text.
    /// </summary>
    public static bool NewHighscoreDataAcquired;
    /// <summary>
    /// Entries in the top-score answer, at most 20. With the flag up, 0 means that the board is
    /// empty, which takes away the player's own place too.
    /// </summary>
    public static int EntryCounter;
    public static int EntryCounterVersus;

    /// <summary>
    /// The four arrays of a list run in parallel: index i is the same player in the names, avatars,
    /// frames and scores. Write them together, or rows mix players.
    /// </summary>
    public string[] ListOfDisplayNames = Names(LongListLength);
    public int[] ListOfAvatarImages = new int[LongListLength];
    public int[] ListOfAvatarFrames = new int[LongListLength];
    public int[] ListOfTopScores = new int[LongListLength];
    public string[] ListOfVersusDisplayNames = Names(LongListLength);
    public int[] ListOfVersusAvatarImages = new int[LongListLength];
    public int[] ListOfVersusAvatarFrames = new int[LongListLength];
    public int[] ListOfVersusTopScores = new int[LongListLength];
    public string[] MostGamesPlayed_DisplayNames = Names(ShortListLength);
    public int[] MostGamesPlayed_AvatarImages = new int[ShortListLength];
    public int[] MostGamesPlayed_AvatarFrames = new int[ShortListLength];
    public int[] MostGamesPlayed_TopScores = new int[ShortListLength];
    public string HighestCombo_DisplayName = "";
    public int HighestCombo_AvatarImage;
    public int HighestCombo_ComboScore;
    public int currentPlayerRank;

    /// <summary>
    /// Raised when the last top-score request failed (most often: the server cannot be reached), so
    /// that the panel can say so instead of waiting for ever; lowered by the next request.
    /// </summary>
    public bool HighscoreListUnavailable;

    /// <summary>The world board shows only the scores our server proved by replaying their game (the default), or all.</summary>
    public static bool ProvenScoresOnly = true;

    /// <summary>
    /// Puts back the static state, which outlives any one component; the tables are not touched
    /// here.
    /// </summary>
    public static void ResetToInitialValues()
    {
        ProvenScoresOnly = true;
        NewHighscoreDataAcquired = false;
        EntryCounter = 0;
        EntryCounterVersus = 0;
    }

    public void GetHighscoreListData() => _ = TryToGetHighscoreListData();

    public void GetCurrentPlayerRankData() => _ = TryToGetCurrentPlayerRankData();

    public void GetVersusModeScore() => _ = TryToGetVersusModeScore();

    public void GetMostGamesPlayedData() => _ = TryToGetMostGamesPlayedData();

    public void GetHighestCombo() => _ = TryToGetHighestCombo();

    public Task TryToGetHighscoreListData()
    {
        // Lowering the failure mark before the call lets the panel go from its unreachable text
        // back to the loading text during a retry.
        Log.Info("get highscore list data call");
        HighscoreListUnavailable = false;
        // The toggle is copied at the time of asking, because the answer has to be compared with
        // the board that was requested.
        var proven = ProvenScoresOnly;
        var board = proven ? "getVerifiedHighscoresList" : "getGlobalHighscoresList";
        // The toggle may have switched boards while this one was on its way: then its answer is dropped.
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync(board), MainThreadQueue.Current,
            data => WhileBoardShown(proven, ReadHighscoreList(data)), () => HighscoreListUnavailable = true);
    }

    /// <summary>A board's writes, done only if the toggle still shows that board when they reach the frame.</summary>
    private static List<Action> WhileBoardShown(bool proven, List<Action> writes) =>
        writes.Count == 0 ? writes : [() =>
        {
            // Tested on the frame, just before the writes, so a switch made after the answer was
            // read still counts. For example, asked with true and switched to false: the two
            // differ, and the tables, counter and flag all stay as they were.
            if (ProvenScoresOnly != proven) return;
            foreach (var write in writes) write();
        }];

    public Task TryToGetCurrentPlayerRankData()
    {
        // The rank is asked for one player, so this call carries the name and ID as they stand
        // when it starts.
        var args = new OrderedDictionary<string, object?>
        {
            ["displayName"] = PlayerProfile.DisplayName,
            ["playerUID"] = PlayerProfile.PlayerUID,
        };
        Log.Info("get current player rank data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getCurrentPlayerGlobalRank", args), MainThreadQueue.Current, ReadCurrentPlayerRank);
    }

    public Task TryToGetVersusModeScore()
    {
        Log.Info("get versus mode score data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getVersusModeHighscoresList"), MainThreadQueue.Current, ReadVersusList);
    }

    public Task TryToGetMostGamesPlayedData()
    {
        Log.Info("get most games played data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getMostGamesPlayedList"), MainThreadQueue.Current, ReadMostGamesPlayed);
    }

    public Task TryToGetHighestCombo()
    {
        Log.Info("get highest combo data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getHighestComboList"), MainThreadQueue.Current, ReadHighestCombo);
    }

    /// <summary>The writes of a top-score list answer: all twenty slots cleared and counted first, the flag last.</summary>
    public List<Action> ReadHighscoreList(JsonElement data)
    {
        // The counter is passed as a callback so that ReadLongList can serve both long lists, each
        // with its own static counter.
        var writes = ReadLongList(data, "topScore", ListOfDisplayNames, ListOfAvatarImages, ListOfAvatarFrames, ListOfTopScores,
            count => EntryCounter = count, out var complete);
        if (!complete) return writes;
        // The tables are still unfilled while the answer is being read, so this logging is itself
        // a write; done at once it would print the previous scores.
        writes.Add(() =>
        {
            Log.Info("got a list of all scores");
            for (var i = 0; i < LongListLength; i++) Log.Info(ListOfDisplayNames[i] + " " + BackendValues.Decimal(ListOfTopScores[i]));
        });
        // Must stay the last write: HighscorePanel takes the raised flag as its sign to drop the
        // loading text.
        writes.Add(() => NewHighscoreDataAcquired = true);
        return writes;
    }

    /// <summary>The writes of a versus list answer; it never touches the top-score flag.</summary>
    public List<Action> ReadVersusList(JsonElement data)
    {
        var writes = ReadLongList(data, "versusGamesWon", ListOfVersusDisplayNames, ListOfVersusAvatarImages, ListOfVersusAvatarFrames,
            ListOfVersusTopScores, count => EntryCounterVersus = count, out var complete);
        if (complete) Log.Info("got a list of all versus scores");
        return writes;
    }

    /// <summary>The backend counts places from 0; the player's rank counts from 1, and the best rank only ever improves.</summary>
    public List<Action> ReadCurrentPlayerRank(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        // GetRawText throws on an undefined element, so an answer without a value is logged as an
        // empty line.
        Log.Info(data.ValueKind == JsonValueKind.Undefined ? "" : data.GetRawText());
        if (!IsList(data, "rank")) return writes;
        Log.Info("data from backend returned result 1");
        // The place is the first element of the list. int.MaxValue is refused because adding 1
        // would overflow to a negative rank.
        if (data.GetArrayLength() == 0 || !BackendValues.TryInteger(data[0], out var place) || place < 0 || place == int.MaxValue)
        {
            Log.Warning("the rank answer holds no place; the rank is not read");
            return writes;
        }

        // Place 0, with nobody ahead, becomes rank 1.
        var rank = place + 1;
        writes.Add(() =>
        {
            currentPlayerRank = rank;
            PlayerProfile.CurrentGlobalRanking = rank;
            // A smaller rank is better: with a best of 7, rank 5 replaces it and rank 9 leaves it
            // alone.
            if (rank < PlayerProfile.BestGlobalRanking) PlayerProfile.BestGlobalRanking = rank;
            Log.Info("got current rank: " + BackendValues.Decimal(rank));
        });
        return writes;
    }

    /// <summary>The three players with the most games, in the order received (the leader last).</summary>
    public List<Action> ReadMostGamesPlayed(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!IsList(data, "most games played")) return writes;
        Log.Info("data from backend returned result 2");
        // Clearing comes first in the list of writes, so an answer with fewer players leaves no
        // rows of the previous one behind.
        writes.Add(() =>
        {
            Array.Fill(MostGamesPlayed_DisplayNames, "");
            Array.Clear(MostGamesPlayed_AvatarImages);
            Array.Clear(MostGamesPlayed_AvatarFrames);
            Array.Clear(MostGamesPlayed_TopScores);
        });
        for (var i = 0; i < ShortListLength; i++)
        {
            // The length is tested before data[i], which would throw past the end. With two
            // entries, slots 0 and 1 are filled and slot 2 stays blank.
            if (i >= data.GetArrayLength()
                || !ReadEntry(data[i], i, "gamesPlayed", MostGamesPlayed_DisplayNames, MostGamesPlayed_AvatarImages,
                    MostGamesPlayed_AvatarFrames, MostGamesPlayed_TopScores, writes))
                return writes;
        }

        Log.Info("Most Games Played data is loaded");
        return writes;
    }

    /// <summary>Each entry overwrites the one before, so the last one read stands: with the backend's order, the highest.</summary>
    public List<Action> ReadHighestCombo(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!IsList(data, "highest combo")) return writes;
        Log.Info("data from backend returned result 2");
        // Starts from blank values, so an answer with no readable entry shows no earlier holder.
        writes.Add(() => (HighestCombo_AvatarImage, HighestCombo_ComboScore, HighestCombo_DisplayName) = (0, 0, ""));
        for (var i = 0; i < ShortListLength; i++)
        {
            // A short answer ends here with a warning but keeps its writes: with combos 40 and 55,
            // index 2 is missing and 55 stands.
            if (i >= data.GetArrayLength() || data[i].ValueKind != JsonValueKind.Object) return Stopped(writes, "highest combo", i);
            var entry = data[i];
            if (!entry.TryGetProperty("displayName", out var name)) return Stopped(writes, "highest combo", i);
            var displayName = BackendValues.Text(name);
            // The variable is declared inside the loop, so each write holds the text of its own
            // entry when it runs later.
            writes.Add(() => HighestCombo_DisplayName = displayName);
            Log.Info("data from backend returned result 3");
            if (!TryNumber(entry, "avatarImage", out var image)) return Stopped(writes, "highest combo", i);
            writes.Add(() => HighestCombo_AvatarImage = image);
            if (!TryNumber(entry, "highestCombo", out var combo)) return Stopped(writes, "highest combo", i);
            writes.Add(() => HighestCombo_ComboScore = combo);
            Log.Info("data from backend returned result 6");
        }

        Log.Info("highest combo data is loaded");
        return writes;
    }

    private List<Action> ReadLongList(JsonElement data, string valueKey, string[] names, int[] images, int[] frames, int[] values,
        Action<int> setCounter, out bool complete)
    {
        // Stays false on every early return, so a caller can tell a broken list from a finished
        // one.
        complete = false;
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!IsList(data, valueKey)) return writes;
        Log.Info("data from backend returned result 1");
        // 35 entries give 20 and 3 give 3. An empty array gives 0, skips the loop and still counts
        // as complete, which is how the empty board gets its own text.
        var count = Math.Min(data.GetArrayLength(), LongListLength);
        writes.Add(() =>
        {
            Array.Fill(names, "");
            Array.Clear(images);
            Array.Clear(frames);
            Array.Clear(values);
            // Set together with the clearing, so the counter holds the number of entries received
            // even if a later one turns out to be unreadable.
            setCounter(count);
        });
        Log.Info("data from backend returned result 2");
        for (var i = 0; i < count; i++)
            if (!ReadEntry(data[i], i, valueKey, names, images, frames, values, writes)) return writes;
        complete = true;
        return writes;
    }

    /// <summary>One entry of a list, key by key; each key read becomes its write at once, and the first bad key stops the list.</summary>
    private static bool ReadEntry(JsonElement entry, int i, string valueKey, string[] names, int[] images, int[] frames, int[] values, List<Action> writes)
    {
        // The kind is tested first because TryGetProperty throws on anything that is not an
        // object.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("displayName", out var name))
            return Stop(valueKey, i);
        var displayName = BackendValues.Text(name);
        // The index is a parameter here, so each write keeps its own i; a lambda over the caller's
        // loop variable would see that variable's final value.
        writes.Add(() => names[i] = displayName);
        Log.Info("data from backend returned result 3");
        if (!TryNumber(entry, "avatarImage", out var image)) return Stop(valueKey, i);
        writes.Add(() => images[i] = image);
        Log.Info("data from backend returned result 4");
        if (!TryNumber(entry, "avatarFrame", out var frame)) return Stop(valueKey, i);
        writes.Add(() => frames[i] = frame);
        Log.Info("data from backend returned result 5");
        if (!TryNumber(entry, valueKey, out var value)) return Stop(valueKey, i);
        writes.Add(() => values[i] = value);
        Log.Info("data from backend returned result 6");
        return true;
    }

    /// <summary>
    /// False for a missing key as well as for a value that is no integer, with number left for the
    /// caller to ignore. The entry must already be known to be an object.
    /// </summary>
    private static bool TryNumber(JsonElement entry, string key, out int number)
    {
        number = 0;
        return entry.TryGetProperty(key, out var value) && BackendValues.TryInteger(value, out number);
    }

    /// <summary>
    /// Guards the readers' GetArrayLength and indexing, which throw on other kinds; the second
    /// argument is used just for the warning.
    /// </summary>
    private static bool IsList(JsonElement data, string what)
    {
        if (data.ValueKind == JsonValueKind.Array) return true;
        Log.Warning($"the {what} answer came back as {data.ValueKind}, not as a list; nothing is read");
        return false;
    }

    /// <summary>
    /// Returns false so that ReadEntry can log and give up in one statement; the index counts from
    /// 0.
    /// </summary>
    private static bool Stop(string list, int index)
    {
        Log.Warning($"{list} entry {index} is not a complete entry; the list is read up to here");
        return false;
    }

    /// <summary>
    /// The same for ReadHighestCombo, which returns the writes gathered so far instead of a bool.
    /// </summary>
    private static List<Action> Stopped(List<Action> writes, string list, int index)
    {
        Stop(list, index);
        return writes;
    }

    /// <summary>
    /// A new string array holds nulls; filling it lets the tables be read before any answer has
    /// come.
    /// </summary>
    private static string[] Names(int length)
    {
        var names = new string[length];
        Array.Fill(names, "");
        return names;
    }

    /// <summary>
    /// The queue is a parameter because the caller takes MainThreadQueue.Current before the wait;
    /// after it, the code may be on another thread.
    /// </summary>
    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame, Func<JsonElement, List<Action>> read, Action? failed = null)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded)
        {
            Log.Warning($"leaderboard call failed: {result.ErrorStatus} {result.ErrorMessage}");
            // Posted rather than called, since the callback changes a field that the panel reads
            // during its frame.
            if (failed is not null) frame.Post(failed);
            return;
        }

        // Reading builds closures and leaves the tables alone, which is what allows it to happen
        // away from the frame.
        var writes = read(result.Result);
        if (writes.Count == 0) return;
        // One post carries the whole list, so the clearing and the refilling happen in the same
        // action and no frame falls between them.
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }
}
