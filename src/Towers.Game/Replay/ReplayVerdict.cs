namespace Towers.Game.Replay;

/// <summary>What a headless playback found: the rounds it booked and, when it parted from the record, where.</summary>
public sealed record ReplayVerdict(IReadOnlyList<RoundResult> Rounds, int Frames, string? Problem)
{
    public bool Matches => Problem is null;
}
