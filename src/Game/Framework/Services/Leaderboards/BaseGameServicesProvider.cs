using System.Globalization;
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Leaderboards and saved games without a game-services client: showing and reporting only log, and nothing is saved.</summary>
public class BaseGameServicesProvider : MonoBehaviour
{
    public virtual void Init() { }

    /// <summary>Shows the leaderboard <paramref name="id"/>, or the default one (or the list of all) when it is null.</summary>
    public virtual void ShowLeaderboard(string? id) => Log.Info("<color=yellow>Leaderboard is showing</color>");

    public virtual void ReportScore(long scrore, string? leaderboardID) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>Leaderboards: Reported Score = {0}</color>", scrore));

    public virtual bool CloudSaveEnabled => false;

    public virtual void SyncFromCloud() { }

    public virtual void SyncToCloud(bool forceSynchronization) { }

    public void ShowLeaderboard() => ShowLeaderboard(null);
}
