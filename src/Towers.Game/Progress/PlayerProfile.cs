/*
 * Keeps the player's record in static fields, so every screen and scene reads one shared copy,
 * while the component adds the operations that need a live object. A profile fetch fills the
 * fields and raises SaveDataFromBackend, and the next Update writes them to preferences, with the
 * password going to the credential store instead. Finished games change the totals in memory
 * first, then save them, then push them when signed in. Backend work is handed to other components
 * found in the scene, and is skipped when they are absent.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Table;

namespace Towers.Game.Progress;

/// <summary>
/// The player's account and progress record. The fields are game-wide; the component offers the
/// operations and saves the record once a profile fetch has filled it.
/// </summary>
public sealed class PlayerProfile : Component
{
    /// <summary>
    /// Length of each award array and the number of keys saved per award kind, so both change
    /// together.
    /// </summary>
    public const int AwardSlots = 10;
    public const int GameEndCurrency = 20;
    public const string PasswordEntry = "Password";

    public static string DisplayName = "";
    public static string PlayerUID = "";
    public static bool UserSignedIn;
    public static string EmailAddress = "";
    public static string Password = "";
    public static string FCMToken = "";
    public static int Age;
    public static string Gender = "";
    public static string Region = "";
    public static int AvatarImage;
    public static int AvatarFrame;
    public static int CurrencyAmount;
    public static int TotalCurrencyEarned;
    public static int GamesPlayed;
    public static int GamesWon;
    public static int TopScore;
    public static int HighestCombo;
    public static int VersusGamesPlayed;
    public static int VersusGamesWon;
    public static int VersusTopScore;
    public static int SuddenDeathGamesWon;
    public static int SuddenDeathGamesPlayed;
    public static int BestGlobalRanking;
    public static int CurrentGlobalRanking;
    public static int[] MedalsWon = new int[AwardSlots];
    public static int[] TrophiesWon = new int[AwardSlots];
    public static int[] RibbonsWon = new int[AwardSlots];
    /// <summary>Raised by the profile fetch once the record is filled; the next frame saves it.</summary>
    public static bool SaveDataFromBackend;

    /// <summary>
    /// Runs after the field initializers and before the first use of the class, so no reader sees
    /// the ranks at 0 before they get their starting 1000.
    /// </summary>
    static PlayerProfile() => ResetToInitialValues();

    /// <summary>
    /// Puts in new award arrays rather than clearing the old ones, so a reference taken earlier
    /// keeps its old numbers and no longer follows the record.
    /// </summary>
    public static void ResetToInitialValues()
    {
        DisplayName = PlayerUID = EmailAddress = Password = FCMToken = Gender = Region = "";
        UserSignedIn = false;
        Age = AvatarImage = AvatarFrame = CurrencyAmount = TotalCurrencyEarned = 0;
        GamesPlayed = GamesWon = TopScore = HighestCombo = 0;
        VersusGamesPlayed = VersusGamesWon = VersusTopScore = SuddenDeathGamesWon = SuddenDeathGamesPlayed = 0;
        BestGlobalRanking = CurrentGlobalRanking = 1000;
        MedalsWon = new int[AwardSlots];
        TrophiesWon = new int[AwardSlots];
        RibbonsWon = new int[AwardSlots];
        SaveDataFromBackend = false;
    }

    protected override void Start()
    {
        // The fields outlive the component, so one that starts again during a signed-in session
        // must not replace the live credentials with stored ones.
        if (!UserSignedIn) LoadPlayerData();
    }

    protected override void Update()
    {
        if (!SaveDataFromBackend) return;
        // Lowered before saving, so one raise gives one save, and a raise that comes later is
        // picked up by a later frame.
        SaveDataFromBackend = false;
        SaveProfileData();
    }

    public void SaveProfileData()
    {
        Log.Info("Calling save profile data to prefs");
        Preferences.SetString("DisplayName", DisplayName);
        Preferences.SetString("EmailAddress", EmailAddress);
        SavePassword();
        Preferences.SetInt("Age", Age);
        Preferences.SetString("Region", Region);
        Preferences.SetString("Gender", Gender);
        Preferences.SetInt("AvatarImage", AvatarImage);
        Preferences.SetInt("CurrencyAmount", CurrencyAmount);
        Preferences.SetInt("TotalCurrencyEarned", TotalCurrencyEarned);
        Preferences.SetInt("GamesPlayed", GamesPlayed);
        Preferences.SetInt("GamesWon", GamesWon);
        Preferences.SetInt("TopScore", TopScore);
        Preferences.SetInt("VersusGamesPlayed", VersusGamesPlayed);
        Preferences.SetInt("VersusGamesWon", VersusGamesWon);
        Preferences.SetInt("SuddenDeathGamesPlayed", SuddenDeathGamesPlayed);
        Preferences.SetInt("SuddenDeathGamesWon", SuddenDeathGamesWon);
        Preferences.SetInt("BestGlobalRanking", BestGlobalRanking);
        Preferences.SetInt("CurrentGlobalRanking", CurrentGlobalRanking);
        // Writes MedalsWon0 to MedalsWon9 and likewise for the other two kinds. An array put in
        // the record with fewer than ten entries would throw here, after the values above were
        // already written.
        for (var i = 0; i < AwardSlots; i++)
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            Preferences.SetInt("MedalsWon" + index, MedalsWon[i]);
            Preferences.SetInt("TrophiesWon" + index, TrophiesWon[i]);
            Preferences.SetInt("RibbonsWon" + index, RibbonsWon[i]);
        }
    }

    /// <summary>The password lives only in the credential store; an empty one leaves nothing behind.</summary>
    private static void SavePassword()
    {
        if (Password.Length == 0) CredentialStorage.Current.Delete(PasswordEntry);
        else CredentialStorage.Current.Set(PasswordEntry, Password);
    }

    public void LoadPlayerData()
    {
        Log.Info("Calling load profile data from prefs");
        // The current address is the fallback, so a missing preference leaves the field as it was;
        // a missing password likewise keeps the one in memory.
        EmailAddress = Preferences.GetString("EmailAddress", EmailAddress);
        var store = CredentialStorage.Current;
        Password = store.Get(PasswordEntry) ?? Password;
        // A keyring still being read answers later; the password joins the record then, unless a sign-in came first.
        if (!store.Loaded.IsCompleted)
            store.Loaded.ContinueOnFrame(MainThreadQueue.Current, _ => { if (!UserSignedIn) Password = store.Get(PasswordEntry) ?? Password; });
    }

    public void UpdateGamesPlayed() => GamesPlayed++;

    public void UpdateGamesWon() => GamesWon++;

    /// <summary>
    /// Only a strictly higher score while signed in counts: with a top score of 500, another 500
    /// changes nothing, and 501 is stored and offered for upload. Signed out, the field stays as it
    /// is.
    /// </summary>
    public void UpdateTopScore(int newScore)
    {
        if (!UserSignedIn || TopScore >= newScore) return;
        TopScore = newScore;
        FindObjectOfType<UploadHighscoreData>()?.TryToUpdateHighscoreData();
    }

    /// <summary>
    /// Moves the balance and the lifetime total by the same amount: 30 and 100 become 50 and 120
    /// after a gain of 20. A negative amount would lower the lifetime total too.
    /// </summary>
    public void AddNewCurrency(int amountToAdd)
    {
        CurrencyAmount += amountToAdd;
        TotalCurrencyEarned += amountToAdd;
    }

    /// <summary>A finished game: 20 gems, the top score, a game won, saved, and pushed when signed in.</summary>
    public void EndOfGameUpdates()
    {
        // The steps that change the record come before the save and the push, so both carry this
        // game's gems, score and win. StaticValues.CurrentScore must still hold the finished
        // game's score at this point.
        AddNewCurrency(GameEndCurrency);
        UpdateTopScore(StaticValues.CurrentScore);
        UpdateGamesWon();
        SaveProfileData();
        if (UserSignedIn) UpdatePlayerProfileData();
    }

    /// <summary>Pushes the record to the backend while signed in.</summary>
    public void UpdatePlayerProfileData()
    {
        if (!UserSignedIn) return;
        FindObjectOfType<BackendUpdateProfile>()?.UpdatePlayerProfile();
    }

    public void GetPlayerProfileData() => FindObjectOfType<BackendGetProfile>()?.GetPlayerProfileData();

    /// <summary>Keeps the credentials of this request and sends it: registration, or sign-in of an existing account.</summary>
    public void SetUpLoginData(string email, string password, bool isRegister)
    {
        // Set before the login component is called, because its methods take no arguments and the
        // request's credentials are left in these fields.
        EmailAddress = email;
        Password = password;
        FindObjectOfType<PlayerLoginLogText>()?.UpdateLogText("Attempting to log in user...");
        if (isRegister) FindObjectOfType<AnalyticsEventsControl>()?.AccountCreated();
        var login = FindObjectOfType<BackendLogin>();
        if (isRegister) login?.CreateUserWithEmailAsync();
        else login?.SigninWithEmailAsync();
    }

    public void SignOutUserData()
    {
        // Changes memory only: preferences and the credential store keep their values until
        // SaveProfileData next runs, when the empty password deletes the stored entry.
        UserSignedIn = false;
        DisplayName = EmailAddress = Password = Region = Gender = "";
        Age = AvatarImage = CurrencyAmount = TotalCurrencyEarned = GamesPlayed = GamesWon = TopScore = 0;
        VersusGamesPlayed = VersusGamesWon = SuddenDeathGamesPlayed = SuddenDeathGamesWon = 0;
        BestGlobalRanking = CurrentGlobalRanking = 0;
        // Clears the arrays in place, so anything holding a reference to them sees the zeros as
        // well.
        Array.Clear(MedalsWon);
        Array.Clear(TrophiesWon);
        Array.Clear(RibbonsWon);
    }
}
