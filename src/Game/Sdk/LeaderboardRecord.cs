namespace Grabbleton.Game.Sdk;

/// <summary>One report to a leaderboard: the score and when it came.</summary>
public readonly record struct ScoreReport(long Score, DateTime Date);

/// <summary>
/// What this device keeps of one leaderboard: the player's best score with its date and the
/// latest <see cref="KeptReports"/> reports, oldest first. A report never allocates: the reports
/// sit in a fixed ring.
/// </summary>
public sealed class LeaderboardRecord
{
    public const int KeptReports = 20;

    private readonly ScoreReport[] _reports = new ScoreReport[KeptReports];
    private int _count, _next;

    public LeaderboardRecord(long best, DateTime bestDate)
    {
        Best = best;
        BestDate = bestDate;
    }

    public long Best { get; private set; }
    public DateTime BestDate { get; private set; }
    public int ReportCount => _count;

    /// <summary>Report <paramref name="index"/>, 0 the oldest kept.</summary>
    public ScoreReport ReportAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _reports[(_next - _count + index + KeptReports) % KeptReports];
    }

    /// <summary>Keeps the report, dropping the oldest past <see cref="KeptReports"/>; true when it is a new best.</summary>
    public bool Add(ScoreReport report)
    {
        _reports[_next] = report;
        _next = (_next + 1) % KeptReports;
        if (_count < KeptReports) _count++;
        if (report.Score <= Best) return false;
        Best = report.Score;
        BestDate = report.Date;
        return true;
    }

    /// <summary>A record whose first report is <paramref name="first"/>.</summary>
    public static LeaderboardRecord Starting(ScoreReport first)
    {
        var record = new LeaderboardRecord(first.Score, first.Date);
        record.Add(first);
        return record;
    }
}
