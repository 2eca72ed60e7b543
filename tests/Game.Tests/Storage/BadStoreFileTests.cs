/*
 * Starts the whole game on a data directory where one of the two stores is damaged, for fourteen
 * pairs of store and damage. Cases lists the pairs and Content makes the bytes for those kinds
 * that are ordinary files. The test plants the bad entry before the run begins, checks that it was
 * set aside, then forces a save and reads both stores back from disk.
 */
using System.Globalization;
using System.Text;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Storage;

/// <summary>Whatever a player's store file holds, the game starts, keeps the file aside and saves again.</summary>
public class BadStoreFileTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string store in new[] { StorageModule.FileName, PreferenceStore.FileName })
            foreach (string kind in new[] { "lone surrogate key", "lone surrogate value", "nested lone surrogate", "bad JSON", "too deep", "folder", "fifo" })
                data.Add(store, kind);
        return data;
    }

    private static byte[] Content(string kind) => kind switch
    {
        "lone surrogate key" => """{"\ud800":0}"""u8.ToArray(),
        "lone surrogate value" => """{"s":"\ud800"}"""u8.ToArray(),
        "nested lone surrogate" => """{ "Money": { "type": "string", "value": "10" }, "x": { "type": "List<string>", "value": ["a", { "\udbff": ["\ud800"] }] } }"""u8.ToArray(),
        "bad JSON" => """{ "Money": { "type": "string", "value": "10" """u8.ToArray(),
        _ => Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_moves_the_file_aside_and_the_next_save_lands(string store, string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, store);
        // Stays null for a folder and a fifo, which have no bytes to compare.
        byte[]? original = null;
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "fifo") NonRegularFiles.MakeFifo(path);
        else File.WriteAllBytes(path, original = Content(kind));

        using var run = new MainSceneRun(dir);

        Assert.Equal("DailyBonus", run.CurrentName); // a first start: nothing was read from the bad file
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir, store + ".corrupt-*"));
        if (original is not null) Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.True(run.Fixture.Logs.Contains(aside, Engine.Core.LogLevel.Error));

        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        // The pause makes both stores write, whichever of them was damaged.
        run.Host.BroadcastPause(true);

        // The fallback is false, so true can come only from a saved key.
        Assert.True(SaveFile.Open(StorageModule.FileName, dir).Load(StorageModule.CloudSynced, false));
        Assert.Equal(MoneyController.Money.Value.ToString(CultureInfo.InvariantCulture), new PreferenceStore(dir).GetString(MoneyController.MoneyKey));
        // Still one entry: the new save did not cause a second move.
        Assert.Single(Directory.GetFileSystemEntries(dir, store + ".corrupt-*"));
    }
}
