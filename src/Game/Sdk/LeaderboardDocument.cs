using System.Globalization;
using System.Text.Json;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The local leaderboards as a document, "leaderboards.json": one JSON object whose "boards"
/// member maps each leaderboard id to its best score, the best's date and its latest reports:
/// <code>{"boards": {"id": {"best": 12, "bestDate": "2026-06-01T12:00:00.000Z", "reports": [{"score": 12, "date": "..."}]}}}</code>
/// Dates are UTC. Anything else, or more than <see cref="MaxBytes"/>, is unreadable.
/// </summary>
public static class LeaderboardDocument
{
    /// <summary>Two boards of twenty reports take a few kilobytes; a file this big is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;
    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>The records by leaderboard id, or null with <paramref name="problem"/> when the bytes are no such document.</summary>
    public static Dictionary<string, LeaderboardRecord>? Parse(ReadOnlyMemory<byte> utf8, out string problem)
    {
        problem = "";
        if (utf8.Length > MaxBytes)
        {
            problem = $"it is larger than {MaxBytes} bytes";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            var records = new Dictionary<string, LeaderboardRecord>(StringComparer.Ordinal);
            if (!root.TryGetProperty("boards", out var boards)) return records;
            if (boards.ValueKind != JsonValueKind.Object) throw new FormatException("\"boards\" is not an object");
            foreach (var board in boards.EnumerateObject())
            {
                try { records[board.Name] = ReadRecord(board.Value); }
                catch (FormatException e) { throw new FormatException($"leaderboard \"{board.Name}\": {e.Message}"); }
            }
            return records;
        }
        catch (FormatException e) { problem = e.Message; }
        catch (JsonException e) { problem = $"it is not valid JSON: {e.Message}"; }
        // The reader takes escapes such as a lone "\ud800" and fails only when the text is decoded.
        catch (InvalidOperationException e) { problem = $"it holds text that is not valid Unicode: {e.Message}"; }
        return null;
    }

    /// <summary>Writes the records as a document <see cref="Parse"/> reads back, and flushes <paramref name="w"/>.</summary>
    public static void Write(Dictionary<string, LeaderboardRecord> records, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("boards");
        foreach (var (id, record) in records)
        {
            w.WriteStartObject(id);
            w.WriteNumber("best", record.Best);
            WriteDate(w, "bestDate", record.BestDate);
            w.WriteStartArray("reports");
            for (int i = 0; i < record.ReportCount; i++)
            {
                var report = record.ReportAt(i);
                w.WriteStartObject();
                w.WriteNumber("score", report.Score);
                WriteDate(w, "date", report.Date);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static void WriteDate(Utf8JsonWriter w, string name, DateTime utc)
    {
        Span<char> text = stackalloc char[32];
        utc.TryFormat(text, out int length, DateFormat, CultureInfo.InvariantCulture);
        w.WriteString(name, text[..length]);
    }

    private static LeaderboardRecord ReadRecord(JsonElement board)
    {
        if (board.ValueKind != JsonValueKind.Object) throw new FormatException("it is not an object");
        if (!TryScore(board, "best", out long best)) throw new FormatException("\"best\" is not a whole number");
        if (!TryDate(board, "bestDate", out var bestDate)) throw new FormatException("\"bestDate\" is not a UTC date");
        var record = new LeaderboardRecord(best, bestDate);
        if (!board.TryGetProperty("reports", out var reports)) return record;
        if (reports.ValueKind != JsonValueKind.Array) throw new FormatException("\"reports\" is not an array");
        foreach (var report in reports.EnumerateArray())
        {
            if (report.ValueKind != JsonValueKind.Object || !TryScore(report, "score", out long score) || !TryDate(report, "date", out var date))
                throw new FormatException("a report is not {\"score\": a whole number, \"date\": a UTC date}");
            record.Add(new ScoreReport(score, date));
        }
        return record;
    }

    private static bool TryScore(JsonElement owner, string name, out long score)
    {
        score = 0;
        return owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out score);
    }

    private static bool TryDate(JsonElement owner, string name, out DateTime date)
    {
        date = default;
        return owner.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            && DateTime.TryParseExact(value.GetString(), DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out date);
    }
}
