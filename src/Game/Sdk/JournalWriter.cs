using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Game.Sdk;

/// <summary>On the service root's object: writes the analytics journal's new lines at the end of every frame and when the app pauses or quits.</summary>
public sealed class JournalWriter : MonoBehaviour
{
    public AnalyticsJournal? _journal;

    protected override void Start() => StartCoroutine(WriteAtEndOfFrames());

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _journal?.Flush();
    }

    protected override void OnApplicationQuit() => _journal?.Flush();

    private IEnumerator WriteAtEndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            _journal?.Flush();
        }
    }
}
