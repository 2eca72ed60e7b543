/*
 * Draws many reminders on a bare engine without a scene, then sends the app to the background and
 * expects one to be pending.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Scene;

public class ReminderTests
{
    [Fact]
    public void Each_of_the_five_reminders_is_picked_about_as_often_and_the_background_picks_one()
    {
        using var f = new EngineFixture(seed: 7);
        var reminders = new GameObject("Reminders").AddComponent<NotificationController>();
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 5000; i++)
        {
            var m = reminders.ChooseMassage();
            counts[m.Title] = counts.GetValueOrDefault(m.Title) + 1;
        }
        Assert.Equal(5, counts.Count);
        // An even pick gives 5000 / 5 = 1000 each; the margin of 120 is about four standard
        // deviations, and the fixed seed keeps the draws repeatable.
        Assert.All(counts.Values, n => Assert.InRange(n, 880, 1120));
        Assert.Contains("Boring day?🤦\u200D", counts.Keys);

        Assert.Null(reminders.PendingReminder);
        f.Host.BroadcastPause(true);
        Assert.NotNull(reminders.PendingReminder);
    }
}
