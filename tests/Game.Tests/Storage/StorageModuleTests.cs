/*
 * Covers the static StorageModule: its answers before Initialize, typed reads and writes, the list
 * of keys to synchronize, and the moments at which its file reaches the disk. Values live in
 * memory after Initialize and are saved at certain events, so the tests raise those events through
 * the fixture's host and then look at the file or start a second fixture on the same directory.
 * PlayerPrefs and the money sit in a separate preference store, which is written at slightly
 * different moments.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Storage;

public class StorageModuleTests
{
    /// <summary>
    /// Shared ending of the error lines. It is compared character by character, so its spelling has
    /// to match the module's message.
    /// </summary>
    private const string Tail = "StorageModule is not initialized, make sure you initialize it before calling to it's functions!";

    /// <summary>
    /// The last value is the result put into words: "none" for a call that returns nothing,
    /// "default" when the caller's own 42 came back.
    /// </summary>
    [Theory]
    [InlineData("GetValue", "StorageModule->GetValue<T>: ", "default")]
    [InlineData("SetValue", "StorageModule->SetValue: ", "none")]
    [InlineData("HasKey", "StorageModule->HasKey: ", "False")]
    [InlineData("SetSynchronizableKey", "StorageModule->SetSynchronizableKey: ", "none")]
    [InlineData("HasSynchronizableKey", "StorageModule->HasSynchronizableKey: ", "False")]
    [InlineData("GetSynchronizableHashSet", "GetSynchronizableHashSet: ", "null")]
    [InlineData("SetSynchronizableHashSet", "SetSynchronizableHashSet: ", "none")]
    [InlineData("ReadSaveAsBytes", "StorageModule->ReadSaveAsBytes: ", "null")]
    [InlineData("WriteBytesToSave", "StorageModule->WriteBytesToSave: ", "none")]
    public void Calls_before_initialize_log_their_own_line_and_return_a_neutral_result(string operation, string prefix, string expected)
    {
        using var f = new EngineFixture();
        // Attributes take constants and no delegates, so the operation travels by name and is
        // turned into a call here.
        string result = operation switch
        {
            "GetValue" => StorageModule.GetValue("k", 42) == 42 ? "default" : "other",
            "SetValue" => Do(() => StorageModule.SetValue("k", 1)),
            "HasKey" => StorageModule.HasKey("k").ToString(),
            "SetSynchronizableKey" => Do(() => StorageModule.SetSynchronizableKey("k")),
            "HasSynchronizableKey" => StorageModule.HasSynchronizableKey("k").ToString(),
            "GetSynchronizableHashSet" => StorageModule.GetSynchronizableHashSet() is null ? "null" : "list",
            "SetSynchronizableHashSet" => Do(() => StorageModule.SetSynchronizableHashSet(["k"])),
            "ReadSaveAsBytes" => StorageModule.ReadSaveAsBytes() is null ? "null" : "bytes",
            "WriteBytesToSave" => Do(() => StorageModule.WriteBytesToSave([1, 2])),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        Assert.Equal(expected, result);
        var errors = f.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The whole error list is compared, so a second error or another operation's prefix fails
        // too.
        Assert.Equal([prefix + Tail], errors);
        Assert.False(StorageModule.IsInitialized);

        // Initializing afterwards shows that the refused SetValue was dropped and not kept for
        // later.
        StorageModule.Initialize();
        Assert.False(StorageModule.HasKey("k")); // nothing slipped into the store
    }

    /// <summary>
    /// Lets a call without a result stand as an arm of the switch expression.
    /// </summary>
    private static string Do(Action a) { a(); return "none"; }

    [Fact]
    public void The_game_record_kept_under_one_key_is_written_as_players_files_hold_it_and_reads_back()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        var start = new DateTime(2024, 5, 7, 9, 36, 7, DateTimeKind.Utc);
        // One tick is 100 nanoseconds, so the second time ends in .0000001 and a format with fewer
        // digits would lose it.
        StorageModule.SetValue("LastSession", new SessionContainer { StartTimeUTC = start, LastActivityTimeUTC = start.AddTicks(1), TimeZoneID = "Europe/Berlin" });
        using var doc = JsonDocument.Parse(StorageModule.ReadSaveAsBytes());
        var entry = doc.RootElement.GetProperty("LastSession");
        // Each entry carries its type's full name beside the value, so renaming or moving the
        // class changes what the file holds.
        Assert.Equal("Vantle.SessionContainer", entry.GetProperty("type").GetString());
        // Serializing again removes the file's whitespace, but the order of the properties still
        // counts.
        Assert.Equal("""{"StartTimeUTC":"2024-05-07T09:36:07.0000000Z","LastActivityTimeUTC":"2024-05-07T09:36:07.0000001Z","TimeZoneID":"Europe/Berlin"}""",
            JsonSerializer.Serialize(entry.GetProperty("value")));
        var back = StorageModule.GetValue<SessionContainer>("LastSession");
        Assert.Equal((start, start.AddTicks(1), "Europe/Berlin"), (back.StartTimeUTC, back.LastActivityTimeUTC, back.TimeZoneID));
    }

    [Fact]
    public void Absent_keys_give_the_callers_default_or_the_zero_value()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        Assert.Equal(7, StorageModule.GetValue("missing", 7));
        Assert.Equal(0, StorageModule.GetValue<int>("missing"));
        // A list has null as its zero value, so callers without a default must expect null.
        Assert.Null(StorageModule.GetValue<List<string>?>("missing"));
        StorageModule.SetValue("toy_status12", 3L);
        Assert.Equal(3L, StorageModule.GetValue<long>("toy_status12"));
        Assert.False(StorageModule.HasKey("Toy_status12")); // keys are case-sensitive
    }

    [Fact]
    public void A_value_read_as_another_type_logs_the_mismatch_and_gives_the_zero_value_not_the_default()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        StorageModule.SetValue("gameCount", 5);

        // The default passed is true, so false proves that a mismatch gives the type's zero value.
        // Absent keys behave otherwise and return the caller's default.
        Assert.False(StorageModule.GetValue("gameCount", true));
        Assert.True(f.Logs.Contains("Storage value gameCount is not a System.Boolean type", LogLevel.Error));
        Assert.Contains(f.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("StorageModule->GetValue<T>: ") && e.Message.Contains("gameCount"));
        // The mismatch is logged as a plain error; the " at " check keeps stack trace text out of
        // the message.
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level == LogLevel.Exception || e.Message.Contains(" at "));
        Assert.Equal(5, StorageModule.GetValue<int>("gameCount")); // the stored value is untouched

        StorageModule.SetValue("gameCount", true); // a write of another type replaces it
        Assert.True(StorageModule.GetValue<bool>("gameCount"));
    }

    [Fact]
    public void A_first_start_stores_synced_to_cloud_true_before_any_other_key()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        StorageModule.Initialize(); // a second call changes nothing
        Assert.True(StorageModule.SyncedToCloud);
        using var doc = JsonDocument.Parse(StorageModule.ReadSaveAsBytes()!);
        // The names are compared as a full list, so one more key written at first start would fail
        // here.
        Assert.Equal(["SyncedToCloud"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        // A repeated Initialize must not leave a second module object in the scene.
        Assert.Single(EngineObject.FindObjectsOfType<StorageModule>());
    }

    [Fact]
    public void Synchronizable_keys_are_kept_once_in_insertion_order_and_clear_the_cloud_flag_on_first_add()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        StorageModule.Initialize();
        // Before the first key is added the list is null, not empty.
        Assert.Null(StorageModule.GetSynchronizableHashSet());
        Assert.False(StorageModule.HasSynchronizableKey("b"));

        StorageModule.SetSynchronizableKey("b");
        Assert.False(StorageModule.SyncedToCloud);
        // Adding a new key also asks the game services for one cloud sync.
        Assert.Equal(1, services.GameServices.CloudSyncs);

        // Raised again by hand, so that the next call would show if it cleared the flag.
        StorageModule.SyncedToCloud = true;
        StorageModule.SetSynchronizableKey("b");
        Assert.True(StorageModule.SyncedToCloud); // already there: nothing changes
        StorageModule.SetSynchronizableKey("a");
        Assert.Equal(["b", "a"], StorageModule.GetSynchronizableHashSet());
        Assert.True(StorageModule.HasSynchronizableKey("a"));
        // Two syncs for three calls: "b" and "a" each asked for one, the repeated "b" for none.
        Assert.Equal(2, services.GameServices.CloudSyncs);

        StorageModule.SyncedToCloud = true;
        // Setting the whole list replaces it as given. Duplicates stay, and the cloud flag is left
        // alone, unlike when a single key is added.
        StorageModule.SetSynchronizableHashSet(["x", "x"]);
        Assert.Equal(["x", "x"], StorageModule.GetSynchronizableHashSet());
        Assert.True(StorageModule.SyncedToCloud);
    }

    /// <summary>
    /// The first flag stands for the save file, the second for the preferences file. The last two
    /// rows show that resuming or passing frames writes neither.
    /// </summary>
    [Theory]
    [InlineData("focus gained", true, true)] // focus is lost first, which writes the preferences
    [InlineData("paused", true, true)]
    [InlineData("quit", true, true)]
    [InlineData("focus lost", false, true)]
    [InlineData("resumed", false, false)]
    [InlineData("a frame", false, false)]
    public void The_file_is_written_at_focus_gained_pause_and_quit_and_the_preferences_at_focus_lost_pause_and_quit(string moment, bool written, bool prefsWritten)
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        f.Step();
        StorageModule.SetValue("gameCount", 3);
        PlayerPrefs.SetString("Money", "12");
        switch (moment)
        {
            case "focus gained": f.Host.BroadcastFocus(false); f.Host.BroadcastFocus(true); break;
            case "paused": f.Host.BroadcastPause(true); break;
            case "quit": f.Host.Quit(); break;
            case "focus lost": f.Host.BroadcastFocus(false); break;
            case "resumed": f.Host.BroadcastPause(false); break;
            case "a frame": f.Step(3); break;
        }
        // Opened anew from disk, so values still in the module's memory do not count. The key is
        // looked up because the file's presence would not prove that this value was saved.
        var onDisk = SaveFile.Open(StorageModule.FileName, f.DataDirectory);
        Assert.Equal(written, onDisk.KeyExists("gameCount"));
        Assert.Equal(prefsWritten, File.Exists(Path.Combine(f.DataDirectory, PreferenceStore.FileName)));
    }

    [Fact]
    public void Saved_values_survive_a_restart_and_values_set_after_the_last_write_are_lost_when_killed()
    {
        string dir = NewDataDirectory();
        // Without a using, this fixture is never shut down here, which stands in for a killed
        // process.
        var first = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        StorageModule.SetValue("LastConsecutiveDay", new DateTime(2026, 5, 31, 0, 0, 0, DateTimeKind.Utc));
        StorageModule.SetValue("SyncHashSet", new List<string> { "toy_status1" });
        // The last write of the first run; both values set above must be in it.
        first.Host.BroadcastPause(true);
        StorageModule.SetValue("gameCount", 9); // after the last write, then the process dies

        // A second fixture on the same directory acts as the restart, and Initialize then loads
        // what the file holds.
        using var second = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        Assert.Equal(new DateTime(2026, 5, 31, 0, 0, 0, DateTimeKind.Utc), StorageModule.GetValue<DateTime>("LastConsecutiveDay"));
        Assert.Equal(["toy_status1"], StorageModule.GetValue<List<string>>("SyncHashSet"));
        Assert.False(StorageModule.HasKey("gameCount"));
        // Keeps the first fixture reachable up to here, so the garbage collector cannot collect it
        // while the second one runs.
        GC.KeepAlive(first);
    }

    [Fact]
    public void A_killed_process_keeps_what_was_set_before_the_last_return_to_idle()
    {
        string dir = NewDataDirectory();
        var first = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        var session = new GameObject("SessionController").AddComponent<SessionController>();
        MoneyController.Init();
        StorageModule.SetValue("toy_status4", 2);
        MoneyController.AddMoney(250);
        // The session goes through start, finish and idle in order, because the return to idle is
        // the checkpoint under test.
        session.StartSession();
        session.FinishSession();
        session.IdleSession();
        first.Step(); // the frame of the return to idle ends
        StorageModule.SetValue("toy_status5", 2); // during the next dive, then the process dies
        MoneyController.AddMoney(1);

        using var second = new EngineFixture(dataDirectory: dir);
        StorageModule.Initialize();
        MoneyController.Init();
        // The toy status comes from the save file and the money from the preferences, so both
        // stores must have been written. Money of 250 and not 251 shows that the later coin was
        // lost.
        Assert.Equal(2, StorageModule.GetValue<int>("toy_status4"));
        Assert.False(StorageModule.HasKey("toy_status5"));
        Assert.Equal(250, MoneyController.Money.Value);
        GC.KeepAlive(first);
    }

    [Fact]
    public void Bytes_of_the_store_go_back_into_a_store()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        StorageModule.SetValue("gameCount", 4);
        // The bytes are a snapshot: setting 5 afterwards does not change them. Writing them back
        // takes effect in memory at once, so 4 is read without another Initialize.
        var bytes = StorageModule.ReadSaveAsBytes()!;
        StorageModule.SetValue("gameCount", 5);
        StorageModule.WriteBytesToSave(bytes);
        Assert.Equal(4, StorageModule.GetValue<int>("gameCount"));
    }

    /// <summary>
    /// Builds a path but creates no directory, so the first fixture starts where nothing exists
    /// yet. The GUID keeps runs from seeing each other's files.
    /// </summary>
    private static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
}
