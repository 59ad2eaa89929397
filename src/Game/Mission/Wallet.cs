using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Mission;

/// <summary>The coin wallet in the saved progress: unbounded either way, changed read-modify-write.</summary>
public static class Wallet
{
    public static int Coins => Prefs.GetInt(ProgressKeys.Coin);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) and returns the new total.</summary>
    public static int Add(int amount)
    {
        int total = Prefs.GetInt(ProgressKeys.Coin) + amount;
        Prefs.SetInt(ProgressKeys.Coin, total);
        return total;
    }
}
