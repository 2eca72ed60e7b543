/*
 * Checks the static Application class against the host that an EngineFixture sets up: opening
 * addresses, pause and focus, quitting, data path and reachability. The tests swap platform
 * services on the host, such as the opener or the connectivity probe, call Application, and then
 * read its state, the events it raised or the logs. The fixture comes first in each test, since
 * Application answers for the current host.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class ApplicationTests
{
    private sealed class FakeOpener : IUrlOpener
    {
        /// <summary>
        /// Keeps the addresses that got past the checks. Open returns true, so a false from OpenUrl
        /// means the address was refused before it came here.
        /// </summary>
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    /// <summary>
    /// The second value is what the opener should receive, or null for a refusal. Spaces around an
    /// address are trimmed away, but a space or line break inside it leads to refusal.
    /// </summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        { "https://www.instagram.com/studio/", "https://www.instagram.com/studio/" },
        { "  http://example.com/a?b=c  ", "http://example.com/a?b=c" },
        { "http://example.com/a b", null },
        { "https://example.com/\n--x", null },
        { "market://details?id=com.studio.grabbleton", "market://details?id=com.studio.grabbleton" },
        { "itms-apps://apps.apple.com/app/id123", "itms-apps://apps.apple.com/app/id123" },
        { "file:///etc/passwd", null },
        { "/etc/passwd", null },
        { "javascript:alert(1)", null },
        { "docs/page.html", null },
        { "--help", null },
        { "ftp://example.com/x", null },
        { "https:///no-host", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OpenUrl_opens_only_web_and_store_addresses(string url, string? handedOver)
    {
        using var f = new EngineFixture();
        var opener = new FakeOpener();
        f.Host.Platform.UrlOpener = opener;

        bool opened = Application.OpenUrl(url);

        Assert.Equal(handedOver is not null, opened);
        Assert.Equal(handedOver is null ? [] : [handedOver], opener.Opened);
        // The warning is tied to refusal in both directions: an accepted address must not log one.
        Assert.Equal(handedOver is null, f.Logs.Contains("Application.OpenUrl: refused", LogLevel.Warning));
    }

    [Fact]
    public void A_run_without_a_window_logs_an_address_instead_of_starting_a_browser()
    {
        using var f = new EngineFixture();
        Assert.IsType<HeadlessUrlOpener>(f.Host.Platform.UrlOpener);

        // A store address that passes the checks, so the false comes from the opener and the log
        // entry is information, not a warning.
        Assert.False(Application.OpenUrl("market://details?id=com.example.game"));
        Assert.True(f.Logs.Contains("does not open 'market://details?id=com.example.game'", LogLevel.Info));
    }

    [Fact]
    public void Pause_and_focus_update_the_state_and_raise_change_events_once_per_change()
    {
        using var f = new EngineFixture();
        var seen = new List<string>();
        Application.PauseChanged += p => seen.Add("pause " + p);
        Application.FocusChanged += v => seen.Add("focus " + v);
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);

        f.Host.BroadcastFocus(false);
        f.Host.BroadcastPause(true);
        // Sent twice on purpose; the list below holds a single pause True.
        f.Host.BroadcastPause(true);
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
        f.Host.BroadcastPause(false);
        f.Host.BroadcastFocus(true);

        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], seen);
    }

    [Fact]
    public void Quit_goes_through_the_quit_path_after_the_frame()
    {
        using var f = new EngineFixture();
        int quitting = 0;
        Application.Quitting += () => quitting++;
        Application.Quit();
        Assert.Equal(0, quitting);
        // Quit is just a request until the frame ends. Three frames are asked for, but the count
        // stays at 1 because the host stops after the first.
        f.Step(3);
        Assert.True(f.Host.HasQuit);
        Assert.Equal(1, quitting);
        Assert.Equal(1, f.Host.Time.FrameCount);
    }

    [Fact]
    public void Data_path_and_reachability_come_from_the_engine()
    {
        using var f = new EngineFixture();
        var probe = new FakeProbe { Available = false };
        f.Host.Platform.Connectivity = probe;
        Assert.Equal(Path.GetFullPath(f.DataDirectory), Application.PersistentDataPath);
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        // Changed on the same probe, so the second reading shows that reachability is asked for
        // anew and not remembered.
        probe.Available = true;
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, Application.InternetReachability);
    }
}
