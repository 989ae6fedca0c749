/*
 * Keeps achievement progress in static fields and translates it between two forms, the numeric
 * count and the status text. Table wraps those fields in delegates, so both translation passes and
 * the profile rows work on the same values. Once a fetch has stored its statuses it raises
 * ProcessAchievementsData, and the next Update lowers the flag and reads the counts out of the
 * statuses. CheckForCompletedAchievements goes the other way, and Update does not run it. The
 * static constructor calls ResetToInitialValues, which gives the targets their values, so the
 * reset has to cover every entry in Table.
 */
using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>
/// The table of the game's 27 achievements: a progress count, the target that completes it, the status
/// text the backend keeps ("unlocked" or the count in decimal) and the line shown to the player. The
/// fields are game-wide; the component turns fetched statuses into counts on the frame after a fetch.
/// </summary>
public sealed class AchievementsData : Component
{
    /// <summary>
    /// Compared exactly, including case, by Achievement.IsUnlocked and by the conversion to counts.
    /// A status of "Unlocked" would fail that comparison, then fail to parse as a number, and end
    /// in the warning. Changing the word would do the same to statuses already kept by the backend.
    /// </summary>
    public const string Unlocked = "unlocked";
    /// <summary>
    /// Has to parse as a number: converting an entry that still has this status gives a count of 0
    /// and no warning. It is also the text CheckForCompletedAchievements writes for a count of 0.
    /// </summary>
    public const string InitialStatus = "0";
    /// <summary>
    /// Each win achievement has a count of its own, and nothing in this class carries one over to
    /// the next: setting Beginner_count to 10 leaves Amateur_count as it was.
    /// </summary>
    public static int FirstWin_count;
    /// <summary>
    /// Has no initializer, so it is 0 until the static constructor runs the reset. A target left at
    /// 0 would make IsUnlocked true at once, since a count of 0 already reaches it; a new
    /// achievement therefore needs a line in the reset as well as its fields and its row in Table.
    /// </summary>
    public static int FirstWin_target;
    /// <summary>
    /// The initializer keeps the text from being null before the static constructor runs; the reset
    /// then assigns the same value again.
    /// </summary>
    public static string FirstWin_status = InitialStatus;
    public static string FirstWin_description = "";
    public static int Beginner_count;
    public static int Beginner_target;
    public static string Beginner_status = InitialStatus;
    /// <summary>
    /// Spelled with a capital D, unlike the other description fields; Table and the reset both use
    /// this spelling, so a rename has to change all three places.
    /// </summary>
    public static string Beginner_Description = "";
    public static int Amateur_count;
    public static int Amateur_target;
    public static string Amateur_status = InitialStatus;
    public static string Amateur_description = "";
    public static int Professional_count;
    public static int Professional_target;
    public static string Professional_status = InitialStatus;
    public static string Professional_description = "";
    public static int Expert_count;
    public static int Expert_target;
    public static string Expert_status = InitialStatus;
    public static string Expert_description = "";
    public static int Legend_count;
    public static int Legend_target;
    public static string Legend_status = InitialStatus;
    public static string Legend_description = "";
    public static int JokerCard_count;
    public static int JokerCard_target;
    public static string JokerCard_status = InitialStatus;
    public static string JokerCard_description = "";
    public static int JokerCard5x_count;
    public static int JokerCard5x_target;
    public static string JokerCard5x_status = InitialStatus;
    public static string JokerCard5x_description = "";
    public static int JokerCard10x_count;
    public static int JokerCard10x_target;
    public static string JokerCard10x_status = InitialStatus;
    public static string JokerCard10x_description = "";
    public static int JokerCard50x_count;
    public static int JokerCard50x_target;
    public static string JokerCard50x_status = InitialStatus;
    public static string JokerCard50x_description = "";
    public static int LongRun_count;
    public static int LongRun_target;
    public static string LongRun_status = InitialStatus;
    public static string LongRun_description = "";
    public static int HotStreak_count;
    public static int HotStreak_target;
    public static string HotStreak_status = InitialStatus;
    public static string HotStreak_description = "";
    public static int OnFire_count;
    public static int OnFire_target;
    public static string OnFire_status = InitialStatus;
    public static string OnFire_description = "";
    public static int ChainMaster_count;
    public static int ChainMaster_target;
    public static string ChainMaster_status = InitialStatus;
    public static string ChainMaster_description = "";
    public static int King_count;
    public static int King_target;
    public static string King_status = InitialStatus;
    public static string King_description = "";
    public static int Novice_count;
    public static int Novice_target;
    public static string Novice_status = InitialStatus;
    public static string Novice_description = "";
    public static int Competent_count;
    public static int Competent_target;
    public static string Competent_status = InitialStatus;
    public static string Competent_description = "";
    public static int Veteran_count;
    public static int Veteran_target;
    public static string Veteran_status = InitialStatus;
    public static string Veteran_description = "";
    public static int Doyen_count;
    public static int Doyen_target;
    public static string Doyen_status = InitialStatus;
    public static string Doyen_description = "";
    public static int Smart_count;
    public static int Smart_target;
    public static string Smart_status = InitialStatus;
    public static string Smart_description = "";
    public static int Clever_count;
    public static int Clever_target;
    public static string Clever_status = InitialStatus;
    public static string Clever_description = "";
    public static int Dominator_count;
    public static int Dominator_target;
    public static string Dominator_status = InitialStatus;
    public static string Dominator_description = "";
    public static int HallOfFame_count;
    public static int HallOfFame_target;
    public static string HallOfFame_status = InitialStatus;
    public static string HallOfFame_description = "";
    public static int QuickPlay_count;
    public static int QuickPlay_target;
    public static string QuickPlay_status = InitialStatus;
    public static string QuickPlay_description = "";
    public static int MasterBlaster_count;
    public static int MasterBlaster_target;
    public static string MasterBlaster_status = InitialStatus;
    public static string MasterBlaster_description = "";
    public static int Racer_count;
    public static int Racer_target;
    public static string Racer_status = InitialStatus;
    public static string Racer_description = "";
    public static int Warp_count;
    public static int Warp_target;
    public static string Warp_status = InitialStatus;
    public static string Warp_description = "";
    /// <summary>Raised by the achievements fetch once every status is stored; the next frame converts them.</summary>
    public static bool ProcessAchievementsData;

    /// <summary>Every entry in the table's fixed order, with its backend key and access to its four fields.</summary>
    public static readonly IReadOnlyList<Achievement> Table =
    [
        new("FirstWin", "firstWin", () => FirstWin_count, v => FirstWin_count = v, () => FirstWin_target, () => FirstWin_status, v => FirstWin_status = v, () => FirstWin_description),
        new("Beginner", "beginner", () => Beginner_count, v => Beginner_count = v, () => Beginner_target, () => Beginner_status, v => Beginner_status = v, () => Beginner_Description),
        new("Amateur", "amateur", () => Amateur_count, v => Amateur_count = v, () => Amateur_target, () => Amateur_status, v => Amateur_status = v, () => Amateur_description),
        new("Professional", "professional", () => Professional_count, v => Professional_count = v, () => Professional_target, () => Professional_status, v => Professional_status = v, () => Professional_description),
        new("Expert", "expert", () => Expert_count, v => Expert_count = v, () => Expert_target, () => Expert_status, v => Expert_status = v, () => Expert_description),
        new("Legend", "legend", () => Legend_count, v => Legend_count = v, () => Legend_target, () => Legend_status, v => Legend_status = v, () => Legend_description),
        new("JokerCard", "jokerCard", () => JokerCard_count, v => JokerCard_count = v, () => JokerCard_target, () => JokerCard_status, v => JokerCard_status = v, () => JokerCard_description),
        new("JokerCard5x", "jokerCard5x", () => JokerCard5x_count, v => JokerCard5x_count = v, () => JokerCard5x_target, () => JokerCard5x_status, v => JokerCard5x_status = v, () => JokerCard5x_description),
        new("JokerCard10x", "jokerCard10x", () => JokerCard10x_count, v => JokerCard10x_count = v, () => JokerCard10x_target, () => JokerCard10x_status, v => JokerCard10x_status = v, () => JokerCard10x_description),
        new("JokerCard50x", "jokerCard50x", () => JokerCard50x_count, v => JokerCard50x_count = v, () => JokerCard50x_target, () => JokerCard50x_status, v => JokerCard50x_status = v, () => JokerCard50x_description),
        new("LongRun", "longRun", () => LongRun_count, v => LongRun_count = v, () => LongRun_target, () => LongRun_status, v => LongRun_status = v, () => LongRun_description),
        new("HotStreak", "hotStreak", () => HotStreak_count, v => HotStreak_count = v, () => HotStreak_target, () => HotStreak_status, v => HotStreak_status = v, () => HotStreak_description),
        new("OnFire", "onFire", () => OnFire_count, v => OnFire_count = v, () => OnFire_target, () => OnFire_status, v => OnFire_status = v, () => OnFire_description),
        new("ChainMaster", "chainMaster", () => ChainMaster_count, v => ChainMaster_count = v, () => ChainMaster_target, () => ChainMaster_status, v => ChainMaster_status = v, () => ChainMaster_description),
        new("King", "king", () => King_count, v => King_count = v, () => King_target, () => King_status, v => King_status = v, () => King_description),
        new("Novice", "novice", () => Novice_count, v => Novice_count = v, () => Novice_target, () => Novice_status, v => Novice_status = v, () => Novice_description),
        new("Competent", "competent", () => Competent_count, v => Competent_count = v, () => Competent_target, () => Competent_status, v => Competent_status = v, () => Competent_description),
        new("Veteran", "veteran", () => Veteran_count, v => Veteran_count = v, () => Veteran_target, () => Veteran_status, v => Veteran_status = v, () => Veteran_description),
        new("Doyen", "doyen", () => Doyen_count, v => Doyen_count = v, () => Doyen_target, () => Doyen_status, v => Doyen_status = v, () => Doyen_description),
        new("Smart", "smart", () => Smart_count, v => Smart_count = v, () => Smart_target, () => Smart_status, v => Smart_status = v, () => Smart_description),
        new("Clever", "clever", () => Clever_count, v => Clever_count = v, () => Clever_target, () => Clever_status, v => Clever_status = v, () => Clever_description),
        new("Dominator", "dominator", () => Dominator_count, v => Dominator_count = v, () => Dominator_target, () => Dominator_status, v => Dominator_status = v, () => Dominator_description),
        new("HallOfFame", "hallOfFame", () => HallOfFame_count, v => HallOfFame_count = v, () => HallOfFame_target, () => HallOfFame_status, v => HallOfFame_status = v, () => HallOfFame_description),
        new("QuickPlay", "quickPlay", () => QuickPlay_count, v => QuickPlay_count = v, () => QuickPlay_target, () => QuickPlay_status, v => QuickPlay_status = v, () => QuickPlay_description),
        new("MasterBlaster", "masterBlaster", () => MasterBlaster_count, v => MasterBlaster_count = v, () => MasterBlaster_target, () => MasterBlaster_status, v => MasterBlaster_status = v, () => MasterBlaster_description),
        new("Racer", "racer", () => Racer_count, v => Racer_count = v, () => Racer_target, () => Racer_status, v => Racer_status = v, () => Racer_description),
        new("Warp", "warp", () => Warp_count, v => Warp_count = v, () => Warp_target, () => Warp_status, v => Warp_status = v, () => Warp_description),
    ];

    /// <summary>The targets and texts are written once, in the reset: the run starts from the same values the tests reset to.</summary>
    static AchievementsData() => ResetToInitialValues();

    /// <summary>
    /// Writes the fields directly instead of looping over Table, because Achievement has no setter
    /// for the target or the description. Table needs no rebuilding afterwards: its delegates read
    /// the fields at the moment they are called, so the rows see the new values on their next
    /// update. Being static, the reset reaches the shared progress without a component instance,
    /// and it discards the counts and statuses held in memory.
    /// </summary>
    public static void ResetToInitialValues()
    {
        // Count and status are cleared together because either one can unlock an entry: with the
        // count at 0 but the status left at "unlocked", IsUnlocked would still be true.
        FirstWin_count = 0; FirstWin_target = 1; FirstWin_status = InitialStatus; FirstWin_description = "Win your first game";
        // The number in the text is typed separately from the target, so the two have to be
        // changed together, here and in the other lines whose text names a number.
        Beginner_count = 0; Beginner_target = 10; Beginner_status = InitialStatus; Beginner_Description = "Win 10 games";
        Amateur_count = 0; Amateur_target = 100; Amateur_status = InitialStatus; Amateur_description = "Win 100 games";
        Professional_count = 0; Professional_target = 1000; Professional_status = InitialStatus; Professional_description = "Win 1000 games";
        Expert_count = 0; Expert_target = 5000; Expert_status = InitialStatus; Expert_description = "Win 5000 games";
        // The largest target. At 9999 the status is written as "9999", without a group separator,
        // which the conversion can read back; at 10000 it becomes "unlocked".
        Legend_count = 0; Legend_target = 10000; Legend_status = InitialStatus; Legend_description = "Win 10000 games";
        // The four Joker entries are judged separately against 1, 5, 10 and 50. With 7 in each
        // count, the first two are unlocked and the others show 7/10 and 7/50.
        JokerCard_count = 0; JokerCard_target = 1; JokerCard_status = InitialStatus; JokerCard_description = "Use a Joker card";
        JokerCard5x_count = 0; JokerCard5x_target = 5; JokerCard5x_status = InitialStatus; JokerCard5x_description = "Use Joker cards 5 times";
        JokerCard10x_count = 0; JokerCard10x_target = 10; JokerCard10x_status = InitialStatus; JokerCard10x_description = "Use Joker cards 10 times";
        JokerCard50x_count = 0; JokerCard50x_target = 50; JokerCard50x_status = InitialStatus; JokerCard50x_description = "Use Joker Cards 50 times";
        // The five run targets rise through 6, 8, 10, 12 and 16. With 10 in each count, LongRun,
        // HotStreak and OnFire are unlocked, while ChainMaster shows 10/12 and King 10/16.
        LongRun_count = 0; LongRun_target = 6; LongRun_status = InitialStatus; LongRun_description = "Clear 6 cards in a row";
        HotStreak_count = 0; HotStreak_target = 8; HotStreak_status = InitialStatus; HotStreak_description = "Clear 8 cards in a row";
        OnFire_count = 0; OnFire_target = 10; OnFire_status = InitialStatus; OnFire_description = "Clear 10 cards in a row";
        ChainMaster_count = 0; ChainMaster_target = 12; ChainMaster_status = InitialStatus; ChainMaster_description = "Clear 12 cards in a row";
        King_count = 0; King_target = 16; King_status = InitialStatus; King_description = "Clear 16 cards in a row";
        // This entry and the next three have an empty description and a target of 1, so they read
        // 0/1 until a single count completes them.
        Novice_count = 0; Novice_target = 1; Novice_status = InitialStatus; Novice_description = "";
        Competent_count = 0; Competent_target = 1; Competent_status = InitialStatus; Competent_description = "";
        Veteran_count = 0; Veteran_target = 1; Veteran_status = InitialStatus; Veteran_description = "";
        Doyen_count = 0; Doyen_target = 1; Doyen_status = InitialStatus; Doyen_description = "";
        // The four stock targets go up in steps of 2, from 6 to 12. With 9 in each count, Smart
        // and Clever are unlocked, while Dominator shows 9/10 and HallOfFame 9/12.
        Smart_count = 0; Smart_target = 6; Smart_status = InitialStatus; Smart_description = "Win a round with 6 cards in the stock";
        Clever_count = 0; Clever_target = 8; Clever_status = InitialStatus; Clever_description = "Win a round with 8 cards in the stock";
        Dominator_count = 0; Dominator_target = 10; Dominator_status = InitialStatus; Dominator_description = "Win a round with 10 cards in the stock";
        HallOfFame_count = 0; HallOfFame_target = 12; HallOfFame_status = InitialStatus; HallOfFame_description = "Win a round with 12 cards in the stock";
        // The last four entries also have no description text and are completed by a count of 1.
        QuickPlay_count = 0; QuickPlay_target = 1; QuickPlay_status = InitialStatus; QuickPlay_description = "";
        MasterBlaster_count = 0; MasterBlaster_target = 1; MasterBlaster_status = InitialStatus; MasterBlaster_description = "";
        Racer_count = 0; Racer_target = 1; Racer_status = InitialStatus; Racer_description = "";
        Warp_count = 0; Warp_target = 1; Warp_status = InitialStatus; Warp_description = "";
        // Drops a conversion that is still waiting. If the flag stayed up, the next Update would
        // read the "0" statuses just written and put back to 0 any count raised since the reset.
        ProcessAchievementsData = false;
    }

    /// <summary>
    /// The flag is static but is only looked at here, so a raised flag waits until an instance of
    /// this component is updated.
    /// </summary>
    protected override void Update()
    {
        if (!ProcessAchievementsData) return;
        // Lowered before the work, so one raise leads to one conversion; if the conversion threw,
        // it would not be repeated on each following frame.
        ProcessAchievementsData = false;
        ConvertBackendDataToAchievements();
    }

    /// <summary>Statuses to counts: an "unlocked" entry keeps its count; any other status is read as a decimal count.</summary>
    public void ConvertBackendDataToAchievements()
    {
        // Table stays unchanged during the loop; setting an entry's count writes through its
        // delegate to the static field.
        foreach (var entry in Table)
        {
            var status = entry.Status;
            // The rest must be a whole decimal number with at most a sign in front. "7" gives 7
            // and "-3" gives -3, while an empty text, " 7", "7.5", "1,000" and "3000000000", which
            // is too large for an int, are refused. A number that parses replaces the count in
            // memory and is not added to it: a count of 4 with status "7" becomes 7. The status
            // itself is left as it is.
            if (status == Unlocked) continue;
            // The backend only ever sends counts or "unlocked"; a stray text keeps the count rather than failing the whole table.
            if (int.TryParse(status, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count)) entry.Count = count;
            else Log.Warning($"achievement {entry.BackendKey} came back as \"{status}\", not a count; its count stays {entry.Count}");
        }
    }

    /// <summary>Counts to statuses: below the target the count in decimal, at or above it "unlocked".</summary>
    public void CheckForCompletedAchievements()
    {
        // Reaching the target exactly is enough: for Beginner, with a target of 10, a count of 9
        // gives "9", and both 10 and 11 give "unlocked". The invariant culture matches the one
        // used for parsing, so a written count reads back the same under any system language. Each
        // status is rewritten on every call, and a count changed later does not show in its status
        // until the next call.
        foreach (var entry in Table)
            entry.Status = entry.Count < entry.Target ? entry.Count.ToString(CultureInfo.InvariantCulture) : Unlocked;
    }
}
