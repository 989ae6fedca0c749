using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// The round panel's deal seed and its copy button: a friend who starts the game with
/// <c>--seed</c> and this number plays the same cards. Hidden when the game keeps no record.
/// </summary>
public sealed class CopySeedButton : Component
{
    public TextLabel? SeedLabel;

    protected override void Start()
    {
        var seed = Seed;
        GameObject.SetActive(seed is not null);
        SeedLabel?.GameObject.SetActive(seed is not null);
        if (SeedLabel is not null && seed is { } value) SeedLabel.Text = "DEAL " + value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTap()
    {
        if (Seed is not { } seed) return;
        var text = seed.ToString(CultureInfo.InvariantCulture);
        Device.CopyText(text);
        if (SeedLabel is not null) SeedLabel.Text = "DEAL " + text + " COPIED";
        Log.Info($"deal seed {text} copied");
    }

    private static int? Seed => GameRecorder.Current is { Finished: false } or { Record.IsComplete: true } ? GameRecorder.Current.Record.Seed : null;
}
