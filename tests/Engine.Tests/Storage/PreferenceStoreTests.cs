/*
 * Covers the preference store at two levels: PreferenceStore used directly on a folder, and the
 * static PlayerPrefs running inside an engine fixture on that same folder. Setters change memory
 * only. Directly, SaveNow writes the file; in the engine, PlayerPrefs.Save merely asks for a write
 * that happens at the end of the frame, while pause, focus loss and quit write at once. Tests
 * confirm what reached the disk by opening a second store on the folder or by asking AtomicFile
 * for its write count.
 */
using System.Text;
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCollector _logs = new();

    /// <summary>
    /// The log sinks are static, so each test installs its own collector before it touches a store.
    /// </summary>
    public PreferenceStoreTests() => Log.SetSinks(_logs);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_new_store_on_the_same_folder_in_the_documented_format()
    {
        var prefs = new PreferenceStore(_dir.Path);
        prefs.SetInt("DepthUpgrade", 4);
        prefs.SetFloat("offline_amount", 2.75f);
        prefs.SetString("Money", "123456789012");
        // Set and deleted before the first write, so the key must not show up in the reopened
        // store.
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        Assert.False(File.Exists(prefs.FilePath));
        prefs.SaveNow();

        var again = new PreferenceStore(_dir.Path);
        Assert.Equal(4, again.GetInt("DepthUpgrade"));
        Assert.Equal(2.75f, again.GetFloat("offline_amount"));
        Assert.Equal("123456789012", again.GetString("Money"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(1, again.GetInt("FishCountUpgrade", 1));

        // Reads the raw JSON, because a round trip alone would not notice a changed format: each
        // key holds an object with a type name and a value.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_dir["prefs.json"]));
        var depth = doc.RootElement.GetProperty("DepthUpgrade");
        Assert.Equal("int", depth.GetProperty("type").GetString());
        Assert.Equal(4, depth.GetProperty("value").GetInt32());
        Assert.Equal("float", doc.RootElement.GetProperty("offline_amount").GetProperty("type").GetString());
        Assert.Equal("string", doc.RootElement.GetProperty("Money").GetProperty("type").GetString());

        again.DeleteAll();
        // DeleteAll needs a save too before a new store on the folder can see it.
        again.SaveNow();
        Assert.False(new PreferenceStore(_dir.Path).HasKey("DepthUpgrade"));
    }

    [Fact]
    public void A_file_written_by_hand_is_read()
    {
        // The bytes EF BB BF are a UTF-8 byte order mark, which some editors put in front; the
        // store has to skip it, since it is not part of the JSON.
        File.WriteAllBytes(_dir["prefs.json"], [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""
            {
              "Money": { "type": "string", "value": "5000" },
              "DepthUpgrade": { "type": "int", "value": 7 },
              "offline_amount": { "type": "float", "value": 12.5 }
            }
            """)]);
        var prefs = new PreferenceStore(_dir.Path);
        Assert.Equal("5000", prefs.GetString("Money", "0"));
        Assert.Equal(7, prefs.GetInt("DepthUpgrade", 1));
        Assert.Equal(12.5f, prefs.GetFloat("offline_amount"));
        Assert.Empty(_logs.Entries);
    }

    /// <summary>
    /// Pairs of stored type and requested type. Even int read as float is refused, although the
    /// number itself would convert.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { "int", "float" },
        { "int", "string" },
        { "string", "int" },
        { "float", "int" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void Reading_a_key_stored_as_another_type_gives_the_default_and_a_warning(string stored, string asked)
    {
        var prefs = new PreferenceStore(_dir.Path);
        switch (stored)
        {
            case "int": prefs.SetInt("last_session_time", 3); break;
            case "float": prefs.SetFloat("last_session_time", 3.5f); break;
            default: prefs.SetString("last_session_time", "638000000000000000"); break;
        }
        // The defaults differ from the stored values, so a silent conversion (3 read as 3f) could
        // not pass for the default -1f.
        object read = asked switch
        {
            "int" => prefs.GetInt("last_session_time", -1),
            "float" => prefs.GetFloat("last_session_time", -1f),
            _ => prefs.GetString("last_session_time", "fallback"),
        };
        object expected = asked switch { "int" => -1, "float" => -1f, _ => "fallback" };
        Assert.Equal(expected, read);
        var warning = Assert.Single(_logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("last_session_time", warning.Message);
        // The failed read leaves the entry in place, so it can still be read as its real type.
        Assert.True(prefs.HasKey("last_session_time"));
    }

    [Fact]
    public void Saves_asked_for_within_a_frame_are_one_write_at_its_end()
    {
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        string path = _dir["prefs.json"];
        for (int i = 0; i < 9; i++)
        {
            PlayerPrefs.SetInt("DepthUpgrade", i);
            PlayerPrefs.Save();
        }
        Assert.False(File.Exists(path)); // asked for, not yet written
        engine.Step();
        // Nine requests in one frame collapse into one write, which holds the last value, 8.
        Assert.Equal(1, AtomicFile.WritesOf(path));
        Assert.Equal(8, new PreferenceStore(_dir.Path).GetInt("DepthUpgrade"));

        engine.Step(3);
        PlayerPrefs.Save(); // nothing changed since the write
        engine.Step();
        // A write needs both a change and a request. The frame before had only a request and this
        // one has only a change, so the count stays at 1.
        PlayerPrefs.SetInt("DepthUpgrade", 9); // changed, but no save asked for
        engine.Step();
        Assert.Equal(1, AtomicFile.WritesOf(path));
    }

    [Fact]
    public void The_end_of_frame_check_allocates_nothing_when_there_is_nothing_to_write()
    {
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        PlayerPrefs.SetInt("DepthUpgrade", 2);
        PlayerPrefs.Save();
        // These frames carry out the pending write and let first-time allocations happen before
        // measuring starts.
        engine.Step(10);
        long allocated = 0;
        for (int i = 0; i < 100; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Even rounds ask for a save with nothing changed and odd rounds ask for nothing, so
            // both idle paths are measured.
            if (i % 2 == 0) PlayerPrefs.Save(); // asked for, but nothing changed
            // Calls the host directly, so that only Save and the frame itself lie between the two
            // readings.
            engine.Host.Frame(1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(1, AtomicFile.WritesOf(_dir["prefs.json"]));
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("focus lost", true)]
    [InlineData("quit", true)]
    [InlineData("resume", false)]
    [InlineData("focus gained", false)]
    public void Pause_focus_loss_and_quit_write_at_once(string moment, bool written)
    {
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        // Starts out unfocused and paused, so that resume and focus gained are real transitions.
        // This happens before the value is set, so these calls have nothing of it to write.
        engine.Host.BroadcastFocus(false);
        engine.Host.BroadcastPause(true);
        PlayerPrefs.SetString("Money", "77");
        switch (moment)
        {
            // Resumes first, so that the pause is a real transition with the value still pending.
            // The resume case shows that the first call does not do the writing.
            case "pause": engine.Host.BroadcastPause(false); engine.Host.BroadcastPause(true); break;
            case "focus lost": engine.Host.BroadcastFocus(true); engine.Host.BroadcastFocus(false); break;
            case "quit": engine.Host.Quit(); break;
            case "resume": engine.Host.BroadcastPause(false); break;
            case "focus gained": engine.Host.BroadcastFocus(true); break;
        }
        // An unwritten key reads as the empty string, the default when none is given.
        Assert.Equal(written ? "77" : "", new PreferenceStore(_dir.Path).GetString("Money"));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_values_and_the_next_save_writes_them()
    {
        using var engine = new EngineFixture(dataDirectory: _dir.Path);
        // Set again now that the fixture exists, because the error is looked up in _logs.
        Log.SetSinks(_logs);
        // A folder at the temporary file's path makes the write fail while the path of prefs.json
        // itself stays free.
        string blocker = AtomicFile.TempPathFor(_dir["prefs.json"]);
        Directory.CreateDirectory(blocker);
        PlayerPrefs.SetInt("TotalMonsters", 12);
        PlayerPrefs.Save();
        engine.Step();
        Assert.True(_logs.Contains(_dir["prefs.json"], LogLevel.Error));
        Assert.False(File.Exists(_dir["prefs.json"]));

        Directory.Delete(blocker);
        // Nothing is set again here, so the 12 must have stayed in memory and still count as
        // unsaved after the failure.
        PlayerPrefs.Save();
        engine.Step();
        Assert.Equal(12, new PreferenceStore(_dir.Path).GetInt("TotalMonsters"));
    }

    [Fact]
    public void The_quit_path_saves_the_running_engines_preferences()
    {
        using (var engine = new EngineFixture(dataDirectory: _dir.Path))
        {
            PlayerPrefs.SetInt("TotalMonsters", 41);
            engine.Step();
            // The value was changed but no save was asked for, so the frame wrote nothing and the
            // write below can be put down to Quit.
            Assert.False(File.Exists(_dir["prefs.json"]));
            engine.Host.Quit();
            // Checked inside the using block, before the fixture is disposed, so disposal cannot
            // be what saved the value.
            Assert.Equal(41, new PreferenceStore(_dir.Path).GetInt("TotalMonsters"));
        }
    }
}
