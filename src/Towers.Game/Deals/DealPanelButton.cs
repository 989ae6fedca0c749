/*
 * Each tap carries out the action in Does on Panel, switching that object or calling the deal
 * panel component looked up from it; a missing one makes the tap do nothing.
 */
using Towers.Engine;

namespace Towers.Game.Deals;

/// <summary>A button of the deal panels: opens or closes one, plays, or turns the daily board's day.</summary>
public sealed class DealPanelButton : Component
{
    /// <summary>
    /// Open is the zero value, so a button with Does left unset opens its panel.
    /// </summary>
    public enum Action { Open, Close, PlayDaily, PlayChosen, EarlierDay, LaterDay }

    public Action Does;
    public GameObject? Panel;

    protected override void OnTap()
    {
        switch (Does)
        {
            case Action.Open: Panel?.SetActive(true); break;
            case Action.Close: Panel?.SetActive(false); break;
            case Action.PlayDaily: Panel?.GetComponentInChildren<DailyDealPanel>()?.Play(); break;
            case Action.PlayChosen: Panel?.GetComponentInChildren<PlayADealPanel>()?.Play(); break;
            // The step counts backwards in time: +1 for an earlier day, -1 for a later one.
            case Action.EarlierDay: Panel?.GetComponentInChildren<DailyDealPanel>()?.MoveDay(+1); break;
            case Action.LaterDay: Panel?.GetComponentInChildren<DailyDealPanel>()?.MoveDay(-1); break;
        }
    }
}
