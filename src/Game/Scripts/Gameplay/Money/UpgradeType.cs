/// <summary>
/// Tells the upgrades apart on buttons, in lookups and in reports.
/// </summary>
public enum UpgradeType
{
    toys = 0,
    depth = 1,
    offline = 2,
}
