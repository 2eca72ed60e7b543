using System.Globalization;
using Grabbleton.Engine.Hosting;

/// <summary>
/// Build settings of the gameplay reports: the two leaderboard ids and the six-character
/// attribution tokens of the monster-count and depth thresholds ("toys_token_100",
/// "depth_token_50", ...). Unset entries get generated local placeholders; a token set to an
/// empty text means the threshold is only logged.
/// </summary>
public static class GameplaySettings
{
    public const string MonstersLeaderboardKey = "monsters_leaderboard_id";
    public const string DepthLeaderboardKey = "depth_leaderboard_id";
    public const string ToysTokenPrefix = "toys_token_";
    public const string DepthTokenPrefix = "depth_token_";

    public static string MonstersLeaderboardId => EngineHost.Current.Options.Settings.GetString(MonstersLeaderboardKey, "local_total_monsters");
    public static string DepthLeaderboardId => EngineHost.Current.Options.Settings.GetString(DepthLeaderboardKey, "local_depth");

    /// <summary>The token of a monster-count threshold.</summary>
    public static string ToysToken(int threshold) => Token(ToysTokenPrefix, 'm', threshold);

    /// <summary>The token of a depth threshold.</summary>
    public static string DepthToken(int threshold) => Token(DepthTokenPrefix, 'd', threshold);

    private static string Token(string prefix, char kind, int threshold)
    {
        string key = prefix + threshold.ToString(CultureInfo.InvariantCulture);
        var settings = EngineHost.Current.Options.Settings;
        return settings.Has(key)
            ? settings.GetString(key)
            : kind + (threshold % 100000).ToString("D5", CultureInfo.InvariantCulture);
    }
}
