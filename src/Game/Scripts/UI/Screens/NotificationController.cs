using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;

/// <summary>A reminder's title and text.</summary>
public sealed record NotificationMassage(string Title, string Message);

/// <summary>
/// Picks a random reminder when the app goes to the background or quits. There is no local
/// notification service to hand it to; the last one picked is kept in <see cref="PendingReminder"/>.
/// </summary>
public class NotificationController : MonoBehaviour
{
    private static readonly NotificationMassage[] Reminders =
    [
        new("Boring day?🤦\u200D", "Perfect time to train your skill!"),
        new("Help us catch them ALL!", "Collect as many monsters as you can!"),
        new("Hey!👋", "Time to hunt some monsters 😈"),
        new("Having a though day?😪", "Beat your highscore! Become the next Grabbleton Master"),
        new("Slow day today?", "How about scaring bad monsters? 😈"),
    ];

    /// <summary>The reminder picked last.</summary>
    public NotificationMassage? PendingReminder { get; private set; }

    /// <summary>Start-up step of the game root; nothing to prepare.</summary>
    public void Init() { }

    public void SetUpNotifications() => PendingReminder = ChooseMassage();

    /// <summary>One of the five reminders, each as likely as the others.</summary>
    public NotificationMassage ChooseMassage()
    {
        var row = Reminders[GameRandom.Range(0, Reminders.Length)];
        return new NotificationMassage(row.Title, row.Message);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetUpNotifications();
    }

    protected override void OnApplicationQuit() => SetUpNotifications();
}
