/*
 * Pins down the typed key-value save file: what is written, what is read back, and what happens
 * when the file or a value is bad. Tests mostly open a store on a name in a temporary folder, Save
 * into memory, Sync to disk and open the name again to see what landed. The Cases table drives the
 * round trips and Corrupt supplies the unreadable files. A value that cannot be read as asked
 * throws SaveFormatException from Load, whereas refused saves and failed writes return false and
 * log an error. The custom types here depend on the constructor registering SaveFileTestTypes
 * first.
 */
using System.Text;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using System.Text.Json.Serialization;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Storage;

public class SaveFileTests : IDisposable
{
    private const string Name = "LocalSave.es3";
    private readonly TempFolder _dir = new();
    private readonly LogCollector _logs = new();

    public SaveFileTests()
    {
        Log.SetSinks(_logs);
        // Without this the store has no JSON metadata for Mood, Session and AppInfo. It runs again
        // for each test with the same shared context, so adding it repeatedly has to be harmless.
        SaveTypes.Add(SaveFileTestTypes.Default);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Stored by member name and not by number, because the context at the end sets
    /// UseStringEnumConverter. Renaming a member therefore changes what the file holds.
    /// </summary>
    public enum Mood { Calm, Angry }

    public sealed record Session(DateTime StartTimeUTC, DateTime LastActivityTimeUTC, string TimeZoneID);

    /// <summary>Shaped like the serialisable records the game keeps: public fields, no properties.</summary>
    public sealed record AppInfo
    {
        /// <summary>
        /// Fields reach the file only because the context sets IncludeFields. Record equality
        /// compares fields too, which the round-trip check relies on.
        /// </summary>
        public string Id = "";
        public int Version;
        /// <summary>
        /// Null is written out as null and not left out; the byte-for-byte test expects it.
        /// </summary>
        public string? VideoURL;
    }

    /// <summary>
    /// Hides the value's type behind two delegates, so that cases of different types fit in one
    /// dictionary. A null RawValue means the exact JSON text is not checked.
    /// </summary>
    private sealed record Case(Action<SaveFile> Save, Action<SaveFile> Check, string TypeName, string? RawValue);

    /// <summary>
    /// Both delegates capture the same value and use the key "k". T is the static type of the
    /// argument and decides the type name that gets stored, so the null string has to name it
    /// explicitly.
    /// </summary>
    private static Case C<T>(T value, string typeName, string? rawValue = null, Action<T>? extra = null) => new(
        s => Assert.True(s.Save("k", value)),
        s =>
        {
            // A lost key would come back as default and fail the comparison, except for the null
            // string, where the check of the stored type name catches it.
            var loaded = s.Load<T>("k", default!);
            // Assert.Equal compares collections element by element and treats NaN as equal to
            // itself, so both kinds of case pass here.
            Assert.Equal(value, loaded);
            extra?.Invoke(loaded);
        },
        typeName, rawValue);

    /// <summary>
    /// 8,901,234 ticks of 100 ns are 0.8901234 s, which uses all seven fractional digits and shows
    /// up any rounding. It must stay above Cases, because static fields initialise in textual order
    /// and Cases copies its value.
    /// </summary>
    private static readonly DateTime Utc = new DateTime(2024, 5, 7, 9, 36, 7, DateTimeKind.Utc).AddTicks(8_901_234);
    /// <summary>
    /// Nested types are stored under their full name with a plus sign, so moving or renaming this
    /// class changes the expected type names.
    /// </summary>
    private const string Ns = "Grabbleton.Engine.Tests.Storage.SaveFileTests+";

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["bool"] = C(true, "bool", "true"),
        ["int"] = C(int.MinValue, "int", "-2147483648"),
        ["long"] = C(9_000_000_000_000_000_001L, "long", "9000000000000000001"),
        ["float shortest"] = C(0.1f, "float", "0.1"),
        ["float max"] = C(float.MaxValue, "float"),
        ["float NaN"] = C(float.NaN, "float"),
        ["double"] = C(0.1 + 0.2, "double", "0.30000000000000004"),
        ["double tiny"] = C(double.Epsilon, "double"),
        ["string"] = C("quote \" slash \\ ünï € \n", "string"),
        ["string null"] = C<string?>(null, "string", "null"),
        ["DateTime utc to the tick"] = C(Utc, "DateTime", "\"2024-05-07T09:36:07.8901234Z\"", d => Assert.Equal(DateTimeKind.Utc, d.Kind)),
        ["TimeSpan"] = C(TimeSpan.FromTicks(-123_456_789_012_345), "TimeSpan"),
        ["enum by name"] = C(Mood.Angry, Ns + "Mood", "\"Angry\""),
        ["int[]"] = C(new[] { 1, -2, 3 }, "int[]", "[1,-2,3]"),
        ["long[]"] = C(new[] { long.MaxValue, 0L }, "long[]"),
        ["List<string>"] = C(new List<string> { "a", "b", "a" }, "List<string>"),
        ["List<bool>"] = C(new List<bool> { true, false }, "List<bool>"),
        ["record"] = C(new Session(Utc, Utc.AddTicks(1), "Europe/Berlin"), Ns + "Session"),
        ["Dictionary of field records"] = C(
            new Dictionary<string, AppInfo> { ["game1"] = new() { Id = "game1", Version = 3, VideoURL = "https://x/v.mp4" }, ["g2"] = new() { Id = "g2" } },
            "Dictionary<string," + Ns + "AppInfo>"),
        ["List of records"] = C(new List<Session> { new(Utc, Utc, "UTC") }, "List<" + Ns + "Session>"),
    };

    /// <summary>
    /// Theory data carries only the case name; the test looks up the delegates by it.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Every_supported_type_round_trips_through_the_file_and_through_bytes(string name)
    {
        var c = Cases[name];
        var store = SaveFile.Open(Name, _dir.Path);
        c.Save(store);
        // Read back before Sync, so this checks the value held in memory; the reopened store below
        // checks the file.
        c.Check(store);
        Assert.True(store.Sync());

        var reopened = SaveFile.Open(Name, _dir.Path);
        c.Check(reopened);
        Assert.Equal(c.TypeName, reopened.StoredTypeOf("k"));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir[Name]));
        var entry = doc.RootElement.GetProperty("k");
        Assert.Equal(c.TypeName, entry.GetProperty("type").GetString());
        // The file is indented, so the value is compacted before it is compared with the expected
        // text.
        if (c.RawValue is not null) Assert.Equal(c.RawValue, Compact(entry.GetProperty("value")));

        var copy = SaveFile.Open("Other.es3", _dir.Path);
        // The copy has its own file name and is not synced, so its content can only come from the
        // bytes.
        Assert.True(copy.FromBytes(store.ToBytes()));
        c.Check(copy);
    }

    [Fact]
    public void A_store_of_every_kind_of_value_is_written_byte_for_byte_as_players_files_hold_it()
    {
        // Entries are expected in the order they are saved here, so reordering these calls breaks
        // the comparison with WholeFile.
        var store = SaveFile.Open(Name, _dir.Path);
        store.Save("bool", true);
        store.Save("int", -7);
        store.Save("long", 9_000_000_000_000_000_001L);
        store.Save("float", 0.1f);
        store.Save("nan", float.NaN);
        store.Save("double", 0.1 + 0.2);
        store.Save("text", "quote \" ünï € <&> \n");
        store.Save("when", Utc);
        store.Save("span", TimeSpan.FromMinutes(90));
        store.Save("mood", Mood.Angry);
        store.Save("ints", new[] { 1, -2 });
        store.Save("list", new List<string> { "a", "b" });
        store.Save("session", new Session(Utc, Utc, "UTC"));
        store.Save("apps", new Dictionary<string, AppInfo> { ["g"] = new() { Id = "g", Version = 3 } });
        Assert.True(store.Sync());
        // Line endings are normalised because the writer may use the platform's own; everything
        // else has to match exactly.
        Assert.Equal(WholeFile, File.ReadAllText(_dir[Name]).ReplaceLineEndings("\n"));
    }

    // Written by the store as it stood before its types were generated at build time.
    private const string WholeFile = """"
        {
          "bool": {
            "type": "bool",
            "value": true
          },
          "int": {
            "type": "int",
            "value": -7
          },
          "long": {
            "type": "long",
            "value": 9000000000000000001
          },
          "float": {
            "type": "float",
            "value": 0.1
          },
          "nan": {
            "type": "float",
            "value": "NaN"
          },
          "double": {
            "type": "double",
            "value": 0.30000000000000004
          },
          "text": {
            "type": "string",
            "value": "quote \" ünï € <&> \n"
          },
          "when": {
            "type": "DateTime",
            "value": "2024-05-07T09:36:07.8901234Z"
          },
          "span": {
            "type": "TimeSpan",
            "value": "01:30:00"
          },
          "mood": {
            "type": "Grabbleton.Engine.Tests.Storage.SaveFileTests+Mood",
            "value": "Angry"
          },
          "ints": {
            "type": "int[]",
            "value": [
              1,
              -2
            ]
          },
          "list": {
            "type": "List<string>",
            "value": [
              "a",
              "b"
            ]
          },
          "session": {
            "type": "Grabbleton.Engine.Tests.Storage.SaveFileTests+Session",
            "value": {
              "StartTimeUTC": "2024-05-07T09:36:07.8901234Z",
              "LastActivityTimeUTC": "2024-05-07T09:36:07.8901234Z",
              "TimeZoneID": "UTC"
            }
          },
          "apps": {
            "type": "Dictionary<string,Grabbleton.Engine.Tests.Storage.SaveFileTests+AppInfo>",
            "value": {
              "g": {
                "Id": "g",
                "Version": 3,
                "VideoURL": null
              }
            }
          }
        }
        """";

    private static string Compact(JsonElement e)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream is read, or
        // the result would be cut short.
        using (var w = new Utf8JsonWriter(stream)) e.WriteTo(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Stored type, requested type and key. The stored type name decides, not whether the value
    /// would fit: the long 5 is refused as an int, and a list is refused as an array although both
    /// are JSON arrays.
    /// </summary>
    public static TheoryData<string, string, string> Mismatches => new()
    {
        { "int", "bool", "toy_count12" },
        { "List<string>", "string[]", "SyncHashSet" },
        { "long", "int", "money" },
        { "float", "double", "volume" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_as_another_type_is_a_format_error_and_keeps_the_value(string stored, string asked, string key)
    {
        var store = SaveFile.Open(Name, _dir.Path);
        Action read;
        switch (stored)
        {
            case "int": store.Save(key, 5); break;
            case "List<string>": store.Save(key, new List<string> { "a" }); break;
            case "long": store.Save(key, 5L); break;
            default: store.Save(key, 0.5f); break;
        }
        // The type of the default picks the T of Load: true asks for bool and 1.0 for double. The
        // lambdas run later, inside Assert.Throws.
        read = asked switch
        {
            "bool" => () => store.Load(key, true),
            "string[]" => () => store.Load<string[]>(key, []),
            "int" => () => store.Load(key, 1),
            _ => () => store.Load(key, 1.0),
        };

        var error = Assert.Throws<SaveFormatException>(read);
        Assert.Equal(key, error.Key);
        Assert.Equal(stored, error.StoredType);
        Assert.Equal(asked, error.RequestedType);
        Assert.Contains(key, error.Message);
        Assert.Contains(stored, error.Message);
        Assert.Contains(asked, error.Message);

        // The failed read must not drop or convert the entry, so the file still carries the
        // original type name.
        Assert.True(store.Sync());
        Assert.Equal(stored, SaveFile.Open(Name, _dir.Path).StoredTypeOf(key));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_is_not_created_until_synced()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        Assert.Empty(store.Keys);
        Assert.False(store.KeyExists("gameCount"));
        Assert.Equal(7, store.Load("gameCount", 7));
        // Without a default argument a missing key gives the default of the type: 0 here and null
        // for the list below.
        Assert.Equal(0, store.Load<int>("gameCount"));
        Assert.Null(store.Load<List<string>>("SyncHashSet"));
        Assert.False(File.Exists(_dir[Name]));
        Assert.Empty(_logs.Entries);

        store.Save("gameCount", 1);
        // The key was saved but not synced, so DeleteKey reports true for an entry that exists in
        // memory alone.
        Assert.True(store.DeleteKey("gameCount"));
        Assert.False(store.KeyExists("gameCount"));
    }

    public static TheoryData<string> CorruptContents => new()
    {
        "bad JSON", "truncated", "bad UTF-8", "array", "null", "empty",
        "lone surrogate key", "lone surrogate value", "lone low surrogate in a list", "lone surrogate in a nested key", "too deep",
    };

    /// <summary>
    /// Turns a kind from CorruptContents into file bytes. The kind "empty" has no arm of its own
    /// and falls through to the zero-length array.
    /// </summary>
    private static byte[] Corrupt(string kind)
    {
        byte[] valid = Encoding.UTF8.GetBytes("""{ "gameCount": { "type": "int", "value": 12 }, "name": { "type": "string", "value": "abc" } }""");
        // The array and null cases are valid JSON whose root is not an object. In the UTF-8 case
        // 0xC3 needs a continuation byte, which 0x28 is not. The surrogate cases are plain ASCII
        // escapes that fail only once they are decoded to text. A hundred nested arrays exceed the
        // default depth limit of 64 in System.Text.Json.
        return kind switch
        {
            "bad JSON" => "{ \"a\": { \"type\": \"int\", \"value\": 1 }, }} x"u8.ToArray(),
            "truncated" => valid[..(valid.Length / 2)],
            "bad UTF-8" => [.. "{ \"a\": { \"type\": \"string\", \"value\": \""u8, 0xC3, 0x28, 0xFF, .. "\" } }"u8],
            "array" => "[1, 2, 3]"u8.ToArray(),
            "null" => "null"u8.ToArray(),
            "lone surrogate key" => """{"\ud800":0}"""u8.ToArray(),
            "lone surrogate value" => """{ "gameCount": { "type": "int", "value": 1 }, "s": { "type": "string", "value": "\ud800" } }"""u8.ToArray(),
            "lone low surrogate in a list" => """{ "SyncHashSet": { "type": "List<string>", "value": ["toy_status1", "x\udc00"] } }"""u8.ToArray(),
            "lone surrogate in a nested key" => """{ "apps": { "type": "Dictionary<string,int>", "value": { "ok": 1, "\ud83d": 2 } } }"""u8.ToArray(),
            "too deep" => Encoding.UTF8.GetBytes("{ \"a\": { \"type\": \"int\", \"value\": " + new string('[', 100) + new string(']', 100) + " } }"),
            _ => [],
        };
    }

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void An_unreadable_file_is_moved_aside_and_never_overwritten(string kind)
    {
        // The name expected for the moved file contains a fixed time, so the test depends on the
        // clock the fixture provides.
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        // Installed after the fixture is built, so that the store's errors are collected in _logs.
        Log.SetSinks(_logs);
        byte[] original = Corrupt(kind);
        File.WriteAllBytes(_dir[Name], original);

        var store = SaveFile.Open(Name, _dir.Path);

        string moved = _dir[Name + ".corrupt-20260601T120000Z"];
        Assert.Empty(store.Keys);
        Assert.False(File.Exists(_dir[Name]));
        // The bad content has to survive unchanged, since it may be all that is left of the
        // player's data.
        Assert.Equal(original, File.ReadAllBytes(moved));
        var error = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Error);
        // The closing quote matters: the moved path begins with the original path, so without it
        // the check would pass on the moved path alone.
        Assert.Contains(_dir[Name] + "'", error.Message);
        Assert.Contains(moved, error.Message);

        store.Save("gameCount", 1);
        Assert.True(store.Sync());
        // New data goes to a fresh file under the original name and leaves the moved copy as it
        // was.
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal(1, SaveFile.Open(Name, _dir.Path).Load("gameCount", 0));

        // A second bad file in the same second gets its own name instead of replacing the first.
        File.WriteAllBytes(_dir[Name], original);
        SaveFile.Open(Name, _dir.Path);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal(original, File.ReadAllBytes(moved + "-2"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_folder_or_a_FIFO_where_the_file_should_be_is_moved_aside_and_the_next_write_lands(string kind)
    {
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        Log.SetSinks(_logs);
        if (kind == "folder")
        {
            Directory.CreateDirectory(_dir[Name]);
            // A file inside shows that the folder is moved with its contents and not deleted and
            // made anew.
            File.WriteAllText(Path.Combine(_dir[Name], "inside.txt"), "kept");
        }
        else NonRegularFiles.MakeFifo(_dir[Name]);

        var store = SaveFile.Open(Name, _dir.Path); // a FIFO must not be opened: that would wait for a writer

        string moved = _dir[Name + ".corrupt-20260601T120000Z"];
        Assert.Empty(store.Keys);
        Assert.True(_logs.Contains(moved, LogLevel.Error));
        // The FIFO is checked for existence only, because reading it would block.
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(moved, "inside.txt")));
        else Assert.True(File.Exists(moved));
        store.Save("gameCount", 3);
        // Works because the move freed the name; a folder still sitting there would stop the file
        // from being put in place.
        Assert.True(store.Sync());
        Assert.Equal(3, SaveFile.Open(Name, _dir.Path).Load("gameCount", 0));
    }

    [Fact]
    public void Files_the_reader_takes_load_and_go_back_to_disk_as_they_came()
    {
        // Everything here is valid JSON, so the file counts as readable. Numbers too large for
        // their declared type come to light when the entry is loaded, not at Open.
        File.WriteAllText(_dir[Name], """
            {
              "twice": { "type": "int", "value": 1 },
              "twice": { "type": "int", "value": 2 },
              "huge": { "type": "int", "value": 1e400 },
              "long": { "type": "long", "value": 123456789012345678901234567890 },
              "pair": { "type": "string", "value": "\ud83d\ude00" }
            }
            """);
        var store = SaveFile.Open(Name, _dir.Path);
        Assert.Empty(_logs.Entries);
        Assert.Equal(2, store.Load("twice", 0)); // the last of duplicate keys wins
        Assert.Throws<SaveFormatException>(() => store.Load("huge", 0));
        Assert.Throws<SaveFormatException>(() => store.Load("long", 0L));
        // A high and a low surrogate together form one character, U+1F600, unlike the lone halves
        // that make a file unreadable.
        Assert.Equal("\U0001F600", store.Load("pair", ""));

        store.Save("added", 1);
        Assert.True(store.Sync());
        var again = SaveFile.Open(Name, _dir.Path);
        // Six entries went in and five keys come out, because the duplicate "twice" collapses into
        // one.
        Assert.Equal(["added", "huge", "long", "pair", "twice"], again.Keys.Order(StringComparer.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir[Name]));
        // Compares the raw text, since 1e400 is beyond the range of a double and would be lost if
        // the number were parsed and written again.
        Assert.Equal("1e400", doc.RootElement.GetProperty("huge").GetProperty("value").GetRawText());
        Assert.Equal("\U0001F600", again.Load("pair", ""));
    }

    [Fact]
    public void Text_that_is_not_valid_Unicode_never_reaches_the_file()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        store.Save("gameCount", 1);
        // A lone surrogate in a key is refused at Save. In a file it would make the whole store
        // unreadable at the next Open, taking the good entries with it.
        Assert.False(store.Save("\ud800", 5));
        Assert.True(_logs.Contains("not valid Unicode", LogLevel.Error));
        Assert.False(store.KeyExists("\ud800"));
        store.Save("name", "a\udc00b"); // refused or mended by the writer; either way the store still writes

        Assert.True(store.Sync());
        var again = SaveFile.Open(Name, _dir.Path);
        Assert.Equal(1, again.Load("gameCount", 0));
        // Neither opening produced a complaint about an unreadable file, so what Sync wrote is
        // acceptable to the store's own reader.
        Assert.Equal(0, _logs.Count("unreadable"));
        Assert.True(again.Sync());
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_at_the_next_open()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        store.Save("gameCount", 4);
        Assert.True(store.Sync());
        // Half an entry at the temporary path, as a write stopped midway would leave it. The real
        // file is complete, because the temporary one had not yet replaced it.
        File.WriteAllText(AtomicFile.TempPathFor(_dir[Name]), "{ \"gameCount\": { \"type\": \"int\", \"va");

        var again = SaveFile.Open(Name, _dir.Path);

        Assert.Equal(4, again.Load("gameCount", 0));
        Assert.Equal([Name], _dir.FileNames());
        var info = Assert.Single(_logs.Entries);
        // The clean-up is logged as information, as no saved data was lost.
        Assert.Equal(LogLevel.Info, info.Level);
        Assert.Contains(AtomicFile.TempPathFor(_dir[Name]), info.Message);
    }

    [Fact]
    public void Completed_writes_are_counted_per_file_and_failed_ones_are_not()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        var other = SaveFile.Open("prefs.json", _dir.Path);
        store.Save("a", 1);
        other.Save("b", 2);
        Assert.True(store.Sync());
        // Nothing changed since the line before, yet this Sync writes again and is counted, which
        // is why 2 is expected below.
        Assert.True(store.Sync());
        Assert.True(other.Sync());
        Assert.Equal(2, AtomicFile.WritesOf(_dir[Name]));
        Assert.Equal(1, AtomicFile.WritesOf(_dir["prefs.json"]));

        // The folder takes the temporary file's path, so the write fails and the count has to stay
        // at 2.
        Directory.CreateDirectory(AtomicFile.TempPathFor(_dir[Name]));
        Assert.False(store.Sync());
        Assert.Equal(2, AtomicFile.WritesOf(_dir[Name]));
    }

    [Fact]
    public void An_entry_that_does_not_parse_is_reported_on_its_read_and_written_back_untouched()
    {
        // Three entries are bad in different ways: a value that is no number, a text that is no
        // date, and a bare number without the type and value object.
        File.WriteAllText(_dir[Name], """
            {
              "broken": { "type": "int", "value": "oops" },
              "bad date": { "type": "DateTime", "value": "yesterday" },
              "bare": 7,
              "good": { "type": "int", "value": 2 }
            }
            """);
        var store = SaveFile.Open(Name, _dir.Path);
        // Open accepts the file without a log entry, so one bad entry does not cost the player the
        // others.
        Assert.Empty(_logs.Entries);

        Assert.Equal(2, store.Load("good", 0));
        var broken = Assert.Throws<SaveFormatException>(() => store.Load("broken", 0));
        Assert.Equal("int", broken.StoredType);
        Assert.Contains("broken", broken.Message);
        Assert.Throws<SaveFormatException>(() => store.Load("bad date", DateTime.MinValue));
        // A bare value names no type, so the exception has none to report.
        Assert.Null(Assert.Throws<SaveFormatException>(() => store.Load("bare", 0)).StoredType);

        // Changes a neighbouring entry, so that the rewritten file mixes a new value with the bad
        // ones, which have to come back unaltered.
        store.Save("good", 3);
        Assert.True(store.Sync());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir[Name]));
        var root = doc.RootElement;
        Assert.Equal("oops", root.GetProperty("broken").GetProperty("value").GetString());
        Assert.Equal("yesterday", root.GetProperty("bad date").GetProperty("value").GetString());
        Assert.Equal(7, root.GetProperty("bare").GetInt32());
        Assert.Equal(3, root.GetProperty("good").GetProperty("value").GetInt32());
    }

    [Fact]
    public void Sync_replaces_the_file_in_one_rename_and_a_failed_write_keeps_the_old_file()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        store.Save("gameCount", 1);
        Assert.True(store.Sync());
        Assert.Equal([Name], _dir.FileNames());
        byte[] before = File.ReadAllBytes(_dir[Name]);

        // The temporary file's place is taken, so the write cannot happen.
        Directory.CreateDirectory(AtomicFile.TempPathFor(_dir[Name]));
        store.Save("gameCount", 2);
        Assert.False(store.Sync());
        // The store stays marked as unsaved after the failure, so its owner can tell that the new
        // value has not reached the disk.
        Assert.True(store.HasUnsavedChanges);
        // The new content goes to the temporary path first, so a failure there leaves the real
        // file byte for byte as it was.
        Assert.Equal(before, File.ReadAllBytes(_dir[Name]));
        Assert.True(_logs.Contains(_dir[Name], LogLevel.Error));
    }

    [Fact]
    public void FromBytes_replaces_the_whole_store_and_rejects_bytes_it_cannot_read()
    {
        var source = SaveFile.Open(Name, _dir.Path);
        source.Save("SyncedToCloud", true);
        source.Save("toy_status3", 1);
        var target = SaveFile.Open("Target.es3", _dir.Path);
        // Has to vanish with FromBytes, which shows that the content is replaced and not merged.
        target.Save("stale", "x");

        Assert.True(target.FromBytes(source.ToBytes()));
        Assert.Equal(["SyncedToCloud", "toy_status3"], target.Keys.Order(StringComparer.Ordinal));
        Assert.True(target.Load("SyncedToCloud", false));

        Assert.False(target.FromBytes("{ not json"u8.ToArray()));
        Assert.True(_logs.Contains("rejected", LogLevel.Error));
        // The rejected bytes leave the store as it was, so the value taken over by the earlier
        // call is still there.
        Assert.Equal(1, target.Load("toy_status3", 0));
    }

    /// <summary>A record no JSON context was added for.</summary>
    public sealed record Unregistered(int N);

    [Fact]
    public void A_stored_value_of_a_type_no_context_knows_is_kept_but_reads_as_a_format_error()
    {
        // Written by hand, because Save refuses this type. The type name matches the one asked
        // for, so the failure comes from the missing JSON metadata and not from a mismatch.
        File.WriteAllText(_dir[Name], "{\"k\": {\"type\": \"" + Ns + "Unregistered\", \"value\": {\"N\": 1}}}");
        var store = SaveFile.Open(Name, _dir.Path);
        Assert.Throws<SaveFormatException>(() => store.Load<Unregistered>("k", null!));
        Assert.False(store.Save("k", new Unregistered(2)));
        Assert.True(store.Sync());
        // Still 1 and not 2: the refused Save did not touch the entry, and Sync wrote it back
        // although the store cannot read it.
        Assert.Contains("\"N\": 1", File.ReadAllText(_dir[Name]));
    }

    [Fact]
    public void A_value_that_cannot_be_stored_is_refused_with_an_error_and_leaves_the_old_value()
    {
        var store = SaveFile.Open(Name, _dir.Path);
        store.Save("k", 1);
        // A delegate has no JSON form in the registered contexts, so the save is refused before
        // the stored 1 is replaced.
        Assert.False(store.Save<Action>("k", () => { }));
        Assert.True(_logs.Contains("'k'", LogLevel.Error));
        Assert.Equal(1, store.Load("k", 0));
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SaveFileTests.Mood))]
[JsonSerializable(typeof(SaveFileTests.Session))]
[JsonSerializable(typeof(List<SaveFileTests.Session>))]
[JsonSerializable(typeof(Dictionary<string, SaveFileTests.AppInfo>))]
internal sealed partial class SaveFileTestTypes : JsonSerializerContext;
