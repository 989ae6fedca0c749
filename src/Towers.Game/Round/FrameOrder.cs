namespace Towers.Game.Round;

/// <summary>
/// Where the table's bookkeeping and the round's judges run within a frame (see "Frame order" in
/// docs/architecture.md). The open-card table settles first, so every card reads this frame's
/// state. The judges run last, after every card and stock flight of the frame has landed, in the
/// order that decides a tie: the clock, then the tower watch (the last tower's bonus is booked
/// before a cleared field can end the round), then the no-moves check, which must see every place
/// the frame's landings uncovered.
/// </summary>
public static class FrameOrder
{
    public const int OpenCardTable = -100;
    public const int RoundClock = 100;
    public const int TowerWatch = 110;
    public const int NoMovesCheck = 120;
}
