using Grabbleton.Engine.Storage;
using Klabo;

namespace Grabbleton.Game;

/// <summary>
/// What the executable's exit summary reports about a run: the dives finished since launch, and
/// the progress as stored (balance, all-time monsters, the three upgrade levels), which stays
/// readable after the quit path has let the scene's components go.
/// </summary>
public sealed class GameSummary
{
    private SessionController? _session;
    private int _dives;

    /// <summary>Counts the dives of <paramref name="session"/> from now on.</summary>
    public void Track(SessionController session)
    {
        if (_session is not null) _session.SessionFinished -= OnDiveFinished;
        _session = session;
        session.SessionFinished += OnDiveFinished;
    }

    public int Dives => _dives;
    public long Money => MoneyController.Money.Value;
    public long Monsters => PlayerPrefs.GetInt(Core.TotalMonstersKey, 0);
    public int DepthLevel => PlayerPrefs.GetInt(UpgradeController.DepthUpgradeKey, 1);
    public int ToysLevel => PlayerPrefs.GetInt(UpgradeController.ToysUpgradeKey, 1);
    public int OfflineLevel => PlayerPrefs.GetInt(UpgradeController.OfflineUpgradeKey, 1);

    private void OnDiveFinished() => _dives++;
}
