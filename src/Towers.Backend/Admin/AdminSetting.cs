namespace Towers.Backend.Admin;

/// <summary>One value the operator may set for every player, with the game's own default and the range the game can live with.</summary>
public sealed record AdminSetting(string Name, int Default, int Min, int Max)
{
    public bool Allows(int value) => value >= Min && value <= Max;
}
