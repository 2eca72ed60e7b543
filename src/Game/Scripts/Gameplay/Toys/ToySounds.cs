/// <summary>Names of the sounds of catching and collecting toys, all in the effects group.</summary>
public static class ToySounds
{
    public const string CollectCommon = "collect_common";
    public const string CollectGood = "collect_good";
    public const string CollectBad = "collect_bad";
    public const string CollectMoney = "collect_money";
}
