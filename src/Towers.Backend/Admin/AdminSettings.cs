namespace Towers.Backend.Admin;

/// <summary>
/// The remote settings the game asks for. Only the operator changes them: through the server's
/// start-up options (command line or environment) or the <c>admin_settings</c> table; no function
/// lets a player write them.
/// </summary>
public static class AdminSettings
{
    /// <summary>Seconds the promotion screen stays up; 0 hides it on the next frame.</summary>
    public static readonly AdminSetting AdsScreenDurationTime = new("adsScreenDurationTime", 2, 0, 60);

    /// <summary>Seconds between two polls of a running versus game; below one second the server would take a beating.</summary>
    public static readonly AdminSetting VersusModeDataRefreshRate = new("versusModeDataRefreshRate", 4, 1, 60);

    /// <summary>In the order the game reads them.</summary>
    public static readonly IReadOnlyList<AdminSetting> All = [AdsScreenDurationTime, VersusModeDataRefreshRate];

    public static AdminSetting? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>Refuses a name the game does not know or a value outside its range, before anything is written.</summary>
    public static void Check(IReadOnlyDictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (name, value) in values)
        {
            var setting = Find(name) ?? throw new ArgumentException($"There is no remote setting called \"{name}\".", nameof(values));
            if (!setting.Allows(value))
            {
                throw new ArgumentOutOfRangeException(nameof(values), value, $"{name} must be from {setting.Min} to {setting.Max}.");
            }
        }
    }
}
