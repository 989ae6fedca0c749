using System.Globalization;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Replay;

namespace Towers.Game.Deals;

/// <summary>
/// PLAY A DEAL: the number of any deal (typed, or pasted with Ctrl+V, as the round panel shows and
/// copies it: "DEAL 123" works too) plays that deal, unrated, beside the best score this computer
/// made on it.
/// </summary>
public sealed class PlayADealPanel : Component
{
    public const string Unrated = "A chosen deal is played unrated.";

    public TextInput? Number;
    public TextLabel? Best;
    public TextLabel? Note;

    private string _shownFor = "\0";

    protected override void OnEnable()
    {
        if (Number is not null)
        {
            Number.Submitted -= Play;
            Number.Submitted += Play;
            Input.Focus(Number);
        }
        SetText(Note, Unrated);
    }

    protected override void Update()
    {
        var text = Number?.Text ?? "";
        if (text == _shownFor) return;
        _shownFor = text;
        SetText(Best, Parse(text) is not { } seed ? ""
            : DealBests.Of(seed) is { } scores ? $"Best on this computer: {DailyDeals.Points(scores.Best)} (last game {DailyDeals.Points(scores.Last)})"
            : "Not played on this computer yet.");
    }

    public void Play() => Play(Number?.Text ?? "");

    private void Play(string text)
    {
        if (Parse(text) is not { } seed)
        {
            SetText(Note, "A deal's number is a whole number, like the one the round panel shows.");
            return;
        }

        DealSeeds.ChooseNext(new DealSeed(seed, false));
        Log.Info($"playing deal {seed.ToString(CultureInfo.InvariantCulture)}");
        PlayButton.StartNormalGame(FindObjectOfType<MainMenu>());
    }

    /// <summary>The deal's number in what was typed or pasted ("123", "-45", "DEAL 123"), or null when there is none.</summary>
    public static int? Parse(string text)
    {
        var number = text.Trim();
        if (number.StartsWith("DEAL", StringComparison.OrdinalIgnoreCase)) number = number[4..].Trim();
        if (number.EndsWith("COPIED", StringComparison.OrdinalIgnoreCase)) number = number[..^6].Trim();
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed : null;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
