namespace Towers.Game.Online;

/// <summary>Settings the backend can change remotely; these are the values until they arrive.</summary>
public static class AdminDataSetAccess
{
    /// <summary>Seconds the promotion screen stays up.</summary>
    public static int AdsScreenDurationTime = 2;

    public static void ResetToInitialValues()
    {
        AdsScreenDurationTime = 2;
    }
}
