/*
 * Dives once or twice with chosen remote values and a region, then reads the bar's widgets on the
 * finish screen. The values are stepped into place over time, so each check comes after enough
 * frames have passed.
 */
using System.Numerics;
using Klabo;
using Vantle;
using static Grabbleton.Game.Tests.Scene.FinishScreenRun;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The finish screen's loyalty-rewards bar after a real dive.</summary>
public class LoyaltyBarTests
{
    /// <summary>
    /// The dive itself adds one to countBefore. So 0 + 1 of 3 is 33.3 %, shown as 34%; 1 + 1 of 4
    /// is 50%; and 5 + 1 is past 3, which is capped at 100% and unlocked.
    /// </summary>
    [Theory]
    [InlineData("DE", "0", "3", 0, null, false, 0f)]        // outside the US: no bar
    [InlineData("US", "0", "3", 0, "34%", true, 1f / 3f)]   // rounded up, locked
    [InlineData("US", "0", "4", 1, "50%", true, 0.5f)]
    [InlineData("DE", "1", "3", 5, "100%", false, 1f)]      // the debug switch lifts the region; past the level the overlay opens
    public void The_bar_shows_the_share_of_the_way_to_the_rewards_or_100_percent_once_they_are_open(
        string region, string debug, string level, int countBefore, string? percents, bool locked, float fill)
    {
        var remote = new Dictionary<string, string>
        {
            ["special_ad_offer_enabled"] = "0", ["debug_mistplay"] = debug, ["mistplay_show_level"] = level,
        };
        using var f = new FinishScreenRun(remote, beforeScene: () => StorageModule.SetValue(ScoreUI.GameCountKey, countBefore), region: region);
        f.Run.DiveToFinish();
        // Until the fill time has run out the bar is only partly filled; the extra tenth covers
        // the last frame.
        f.Run.Runner.StepSeconds(FinishUI.BarFillSeconds + 0.1f);
        var finish = f.Finish;

        Assert.Equal(percents is not null, Up(finish.mistplayParent?.Transform));
        if (percents is null) return;
        Assert.Equal(percents, finish.mistplayPercents!.Value);
        Assert.Equal(locked, finish.closedMistplay!.Enabled);
        Assert.Equal(fill, finish.progressBar!.FillAmount, 3);
        Assert.Equal(FinishUI.AwesomeTextPosition, finish.awesomeText!.AnchoredPosition);
    }

    [Fact]
    public void The_light_behind_the_lock_turns_by_steps_of_5_degrees_on_every_finish()
    {
        using var f = new FinishScreenRun(new Dictionary<string, string> { ["special_ad_offer_enabled"] = "0" }, region: "US");
        for (int dive = 0; dive < 2; dive++)
        {
            f.Run.DiveToFinish();
            var light = f.Finish.mistplayLight!;
            var before = light.LocalRotation;
            f.Run.Runner.StepSeconds(1.05f);
            // ten steps of 5 degrees, or eleven, by where the step was when it looked
            float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, light.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and the clamp keeps rounding from
            // pushing Acos outside its domain into NaN. The range admits nine to eleven whole
            // steps, with half a degree for float error.
            Assert.InRange(degrees, 45f - 0.5f, 55f + 0.5f);
            f.ClaimPlainly();
        }
    }
}
