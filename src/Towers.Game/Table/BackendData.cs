using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>Coin amounts and prices the table and the round flow read; fixed for the whole run.</summary>
public sealed class BackendData : Component
{
    public static int UndoPriceAmount;
    public static int IncremenAmount;
    public static int FreezePriceAmount;
    public static int TowerClearedCoinAmount;
    public static int RoundCompleteCoinAmount;
    public static int RoundScoreCoinAmount;
    public static int HouseGameEntryFee;

    static BackendData() => ResetToInitialValues();

    public static void ResetToInitialValues()
    {
        UndoPriceAmount = 20;
        IncremenAmount = 10;
        FreezePriceAmount = 10;
        TowerClearedCoinAmount = 5;
        RoundCompleteCoinAmount = 5;
        RoundScoreCoinAmount = 0;
        HouseGameEntryFee = 100;
    }
}
