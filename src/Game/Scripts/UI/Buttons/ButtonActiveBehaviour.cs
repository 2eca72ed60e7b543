using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Vantle;

/// <summary>
/// Keeps its button on only while a rewarded video could be shown now: it looks at the network
/// and at the mediation SDK every <see cref="PollSeconds"/> s, and darkens <see cref="img"/> meanwhile.
/// </summary>
public class ButtonActiveBehaviour : MonoBehaviour
{
    public const float PollSeconds = 0.2f;

    public Image? img;
    public Color black = Color.Black;

    public Button? button;
    public MaxManager? max;
    public bool hasInternet;
    public bool wasLoaded;

    private Coroutine? _networkRoutine, _videoRoutine;
    // real time: the checks keep going while a full-screen ad holds the game time
    private readonly WaitForSecondsRealtime _poll = new(PollSeconds);

    protected override void Awake()
    {
        button = GetComponent<Button>();
        max = ServiceProvider.Ads?._maxManager is { } m && m ? m : FindObjectOfType<MaxManager>();
    }

    protected override void OnEnable()
    {
        if (_networkRoutine is not null) StopCoroutine(_networkRoutine);
        if (_videoRoutine is not null) StopCoroutine(_videoRoutine);
        _networkRoutine = StartCoroutine(WatchNetwork());
        _videoRoutine = StartCoroutine(WatchVideo());
    }

    private IEnumerator WatchNetwork()
    {
        while (true)
        {
            hasInternet = Application.InternetReachability != NetworkReachability.NotReachable;
            CanShowAds();
            yield return _poll;
        }
    }

    private IEnumerator WatchVideo()
    {
        while (true)
        {
            wasLoaded = max is { } m && m && m.IsRewardedReady();
            CanShowAds();
            yield return _poll;
        }
    }

    /// <summary>Switches the button on with a white <see cref="img"/> when both hold, else off with <see cref="black"/>.</summary>
    public void CanShowAds()
    {
        bool ready = hasInternet && wasLoaded;
        if (button) button!.Enabled = ready;
        if (img) img!.Color = ready ? Color.White : black;
    }
}
