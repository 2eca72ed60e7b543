using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

namespace Vantle;

/// <summary>
/// A debug button that makes the custom event names known to the services: it sends each of them
/// once when it is created and again on every click.
/// </summary>
public class PushCustomEvents : MonoBehaviour
{
    /// <summary>Two event tokens of the token attribution SDK; settings of the build.</summary>
    public string _firstToken = "";
    public string _secondToken = "";

    private static readonly string[] ChristmasEvents = ["collect_christmas_snowman", "collect_christmas_santa", "collect_christmas_gift"];

    protected override void Awake()
    {
        GetComponent<Button>()?.OnClick.AddListener(Push);
        Push();
    }

    public void Push()
    {
        var analytics = ServiceProvider.Analytics;
        for (int depth = 0; depth <= 4003; depth++)
        {
            bool named = depth is >= 500 and < 1610 ? depth % 10 == 0 : depth % 50 == 0;
            if (!named) continue;
            string name = "reached_depth_" + depth.ToString(CultureInfo.InvariantCulture);
            analytics?.SendEvent(name);
            analytics?.SendEventToTenjin(name);
        }
        foreach (var name in ChristmasEvents) analytics?.SendEventToTenjin(name);
        var tokens = PlatformSdks.TokenAttribution;
        if (!string.IsNullOrEmpty(_firstToken)) tokens?.TrackEvent(_firstToken);
        if (!string.IsNullOrEmpty(_secondToken)) tokens?.TrackEvent(_secondToken);
        foreach (int monsters in MonsterCounts()) analytics?.SendEventToTenjin("total _monsters_" + monsters.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>5, 25, 10000 to 50000 in steps of 2000, 55000, 60000.</summary>
    private static IEnumerable<int> MonsterCounts()
    {
        yield return 5;
        yield return 25;
        for (int n = 10000; n <= 50000; n += 2000) yield return n;
        yield return 55000;
        yield return 60000;
    }
}
