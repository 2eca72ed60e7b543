using System.Collections;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Vantle;

namespace Controller.TimeAPI;

/// <summary>
/// A dimmed panel over the whole game while the internet checker finds no internet: it swallows
/// every touch until the connection is back. It lives for the whole run, across scene loads, and
/// looks again every <see cref="WatchSeconds"/> s of game time.
/// </summary>
public class InternetConnectionPopup : MonoBehaviour, IBackKeyOverlay
{
    public const float WatchSeconds = 0.1f;
    /// <summary>How long the message box takes to grow to its full size.</summary>
    public const float OpenSeconds = 1f;

    private static readonly WaitForSeconds Watch = new(WatchSeconds);

    // Set by the builder.
    public Canvas? canvas;
    /// <summary>The dimming panel that takes the touches.</summary>
    public GameObject? panel;
    /// <summary>The message box.</summary>
    public Transform? popup;
    public Button? back;
    public bool isOpened;

    private Tween? _opening;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        StartCoroutine(WatchConnection());
    }

    private IEnumerator WatchConnection()
    {
        while (true)
        {
            if (!InternetChecker.InternetAvailable)
            {
                panel?.SetActive(true);
                if (canvas is not null) canvas.Enabled = true;
                if (!isOpened)
                {
                    yield return WaitForEndOfFrame.Instance;
                    _opening = popup?.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack);
                    isOpened = true;
                }
            }
            else if (isOpened) Close();
            yield return Watch;
        }
    }

    /// <summary>Nothing below may be closed while the game waits for the connection.</summary>
    public bool TakeBackKey() => isOpened;

    private void Close()
    {
        isOpened = false;
        // A box still growing would otherwise go on growing behind the hidden panel.
        _opening?.Kill();
        _opening = null;
        if (popup is not null) popup.LocalScale = Vector3.Zero;
        panel?.SetActive(false);
        if (canvas is not null) canvas.Enabled = false;
    }
}
