/*
 * Counts completed file writes per path to hold the game's checkpoints to one write for each store
 * they touch. Two tests play the real main scene, for a purchase and a whole dive, and compare the
 * counts before and after. The other two use a bare fixture to raise pause or quit, once with both
 * stores writable and once with one or both blocked. Each test also reads the files back, since a
 * count says nothing about their content.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Storage;

/// <summary>How often the game's checkpoints write each store, counted as completed file writes.</summary>
public class StoreWriteTests
{
    /// <summary>
    /// Writes are counted by path, so these must give the same paths the stores use.
    /// </summary>
    private static string SavePath(string dir) => Path.Combine(dir, StorageModule.FileName);
    private static string PrefsPath(string dir) => Path.Combine(dir, PreferenceStore.FileName);

    [Fact]
    public void A_purchase_writes_the_preferences_once_and_the_save_store_not_at_all()
    {
        // The money is set before the scene loads, so the game starts with enough for the upgrade.
        using var run = new MainSceneRun(beforeScene: () => PlayerPrefs.SetString(MoneyController.MoneyKey, "5000"));
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        var upgrades = Core.Upgrades!;
        var card = upgrades.ToysButton!;
        // A free upgrade would not spend money, and the test is about a paid one.
        Assert.False(card.FreeUpgrade);
        int level = upgrades.ToyCountUpgrade.Level;
        // Taken after the daily bonus is closed, so writes made by start-up and the bonus are left
        // out.
        int prefsBefore = AtomicFile.WritesOf(PrefsPath(run.DataDirectory));
        int saveBefore = AtomicFile.WritesOf(SavePath(run.DataDirectory));

        run.Tap(card.Button);

        Assert.Equal(level + 1, upgrades.ToyCountUpgrade.Level);
        Assert.Equal(prefsBefore + 1, AtomicFile.WritesOf(PrefsPath(run.DataDirectory)));
        Assert.Equal(saveBefore, AtomicFile.WritesOf(SavePath(run.DataDirectory)));
        // Level and money are both on disk after a single write, so the purchase is not saved by
        // halves.
        var onDisk = new PreferenceStore(run.DataDirectory);
        Assert.Equal(level + 1, onDisk.GetInt(UpgradeController.ToysUpgradeKey));
        Assert.Equal(MoneyController.Money.Value.ToString(CultureInfo.InvariantCulture), onDisk.GetString(MoneyController.MoneyKey));
    }

    [Fact]
    public void A_whole_dive_writes_each_store_once_at_its_return_to_idle()
    {
        using var run = new MainSceneRun();
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        int prefsBefore = AtomicFile.WritesOf(PrefsPath(run.DataDirectory));
        int saveBefore = AtomicFile.WritesOf(SavePath(run.DataDirectory));

        run.DiveToFinish();
        run.Tap(run.Ui.FinishScreen!._claimCoins);
        // Gives the game a second of frames to get back to idle before the writes are counted.
        run.Runner.StepSeconds(1f);

        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
        Assert.Equal(prefsBefore + 1, AtomicFile.WritesOf(PrefsPath(run.DataDirectory)));
        Assert.Equal(saveBefore + 1, AtomicFile.WritesOf(SavePath(run.DataDirectory)));
        // The fallback is 0, so 1 means that the dive was counted before the save.
        Assert.Equal(1, SaveFile.Open(StorageModule.FileName, run.DataDirectory).Load(ScoreUI.GameCountKey, 0));
        Assert.Equal(MoneyController.Money.Value.ToString(CultureInfo.InvariantCulture), new PreferenceStore(run.DataDirectory).GetString(MoneyController.MoneyKey));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Pause_and_quit_write_both_stores_once(string moment)
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        StorageModule.SetValue("gameCount", 6);
        PlayerPrefs.SetInt(Core.TotalMonstersKey, 30);

        if (moment == "pause") f.Host.BroadcastPause(true);
        else f.Host.Quit();

        // The counts are absolute here, so Initialize and the two setters must not have written
        // anything themselves.
        Assert.Equal(1, AtomicFile.WritesOf(SavePath(f.DataDirectory)));
        Assert.Equal(1, AtomicFile.WritesOf(PrefsPath(f.DataDirectory)));
        Assert.Equal(6, SaveFile.Open(StorageModule.FileName, f.DataDirectory).Load("gameCount", 0));
        Assert.Equal(30, new PreferenceStore(f.DataDirectory).GetInt(Core.TotalMonstersKey));
    }

    /// <summary>
    /// The case with neither store blocked is left to the test above.
    /// </summary>
    [Theory]
    [InlineData("pause", true, false)]
    [InlineData("pause", false, true)]
    [InlineData("pause", true, true)]
    [InlineData("quit", true, false)]
    [InlineData("quit", false, true)]
    [InlineData("quit", true, true)]
    public void A_store_that_cannot_be_written_does_not_keep_the_other_from_saving(string moment, bool saveBlocked, bool prefsBlocked)
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        // A folder where the temporary file goes makes that store's write fail.
        if (saveBlocked) Directory.CreateDirectory(AtomicFile.TempPathFor(SavePath(f.DataDirectory)));
        if (prefsBlocked) Directory.CreateDirectory(AtomicFile.TempPathFor(PrefsPath(f.DataDirectory)));
        StorageModule.SetValue("gameCount", 2);
        PlayerPrefs.SetString(MoneyController.MoneyKey, "450");

        if (moment == "pause") f.Host.BroadcastPause(true);
        else f.Host.Quit();

        // A blocked store has no file to read, so the fallback comes back: 0 for the count, "0"
        // for the money. The other store must hold 2 or "450".
        Assert.Equal(saveBlocked ? 0 : 2, SaveFile.Open(StorageModule.FileName, f.DataDirectory).Load("gameCount", 0));
        Assert.Equal(prefsBlocked ? "0" : "450", new PreferenceStore(f.DataDirectory).GetString(MoneyController.MoneyKey, "0"));
        // Checked both ways: a blocked store must log its error and a working one must not. The
        // quoted path tells the two messages apart.
        Assert.Equal(saveBlocked, f.Logs.Contains("could not write '" + SavePath(f.DataDirectory) + "'", LogLevel.Error));
        Assert.Equal(prefsBlocked, f.Logs.Contains("could not write '" + PrefsPath(f.DataDirectory) + "'", LogLevel.Error));
    }
}
