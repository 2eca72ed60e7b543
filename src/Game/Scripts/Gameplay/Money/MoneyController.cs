using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;

/// <summary>
/// The three money amounts: the player's balance (kept in the preference store under "Money"),
/// the current dive's money and the offline earnings waiting to be claimed.
/// </summary>
public class MoneyController : MonoBehaviour
{
    public const string MoneyKey = "Money";

    public static BindingLong Money { get; private set; } = new();
    public static long SessionMoney { get; set; }
    public static long OfflineMoney { get; set; }

    /// <summary>Start of a run: the balance from the preference store, no dive money, nothing offered yet.</summary>
    public static void Init()
    {
        var stored = PlayerPrefs.GetString(MoneyKey, "0");
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount))
        {
            Log.Error($"MoneyController.Init: the stored money \"{stored}\" is not a whole number; starting from 0.");
            amount = 0;
        }
        Money = new BindingLong { Value = amount };
        SessionMoney = 0;
        OfflineMoney = 0;
    }

    public static void AddMoney(long amount)
    {
        Log.Info($"<color=yellow>{amount}</color>");
        Money.Value += amount;
        Store();
    }

    public static void DecreaseMoney(long amount)
    {
        Money.Value -= amount;
        Store();
    }

    /// <summary>Counts money up on screen without storing it; the real credit stores it.</summary>
    public static void MoneyTextAnimation(long value) => Money.Value += value;

    public static void AddSessionMoney(long amount) => SessionMoney += amount;
    public static void ResetSessionMoney() => SessionMoney = 0;
    public static void ResetOfflineMoney() => OfflineMoney = 0;

    /// <summary>Strictly more than <paramref name="amount"/>: a price equal to the balance is not affordable.</summary>
    public static bool IsEnoughMoney(long amount) => Money.Value > amount;

    private static void Store() => PlayerPrefs.SetString(MoneyKey, Money.Value.ToString(CultureInfo.InvariantCulture));
}
