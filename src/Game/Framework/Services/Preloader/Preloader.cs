/*
 * Gates the main scene's activation during start-up and turns that work into one progress figure.
 * ServiceProvider adds service steps, then calls LoadMainScene, which starts a held load watched
 * by the Loading coroutine. UnblockSceneActivation, called when remote configuration answers or
 * its timeout passes, may come before or after that, because the flag is kept and checked every
 * frame. UpdateProgress recomputes the total from the shared fields.
 */
using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;

namespace Vantle;

/// <summary>
/// The progress view of start-up: the services' steps fill the first 45 %, the main scene's
/// loading the next 50 %, and the unlocked activation the last 5 %.
/// </summary>
public class Preloader : MonoBehaviour
{
    /// <summary>Build index of the scene the preloader loads.</summary>
    public const int MainSceneIndex = 1;

    private Action<float>? _progressChanged;
    private float _progress;
    private float _servicesLoadingProgress;
    private AsyncOperation? _asyncOperation;
    private bool _sceneActivationUnlocked;

    /// <summary>The progress bar; set on the scene object.</summary>
    public Image? progress;

    /// <summary>
    /// A new listener is not sent the current value, so PreloaderSlider reads Progress itself after
    /// subscribing.
    /// </summary>
    public event Action<float> ProgressChanged
    {
        add => AtomicList.Combine(ref _progressChanged, value);
        remove => AtomicList.Subtract(ref _progressChanged, value);
    }

    /// <summary>The progress last shown, 0..1.</summary>
    public float Progress => _progress;

    public void UnblockSceneActivation()
    {
        _sceneActivationUnlocked = true;
        UpdateProgress();
    }

    /// <summary>
    /// Adds to the running sum: a step of 0.1 moves the bar by 0.045, and any sum above 1 is
    /// clamped.
    /// </summary>
    public void AddServicesLoadingProgress(float value)
    {
        _servicesLoadingProgress += value;
        UpdateProgress();
    }

    /// <summary>Loads the main scene in place of this one, holding its activation until it is unlocked.</summary>
    public void LoadMainScene()
    {
        var scenes = EngineHost.Current.Scenes;
        if (scenes.SceneCountInBuild <= MainSceneIndex)
        {
            Log.Error($"Preloader.LoadMainScene: there is no scene {MainSceneIndex} to load; the preloader stays.", this);
            return;
        }
        _asyncOperation = scenes.LoadSceneAsync(MainSceneIndex, LoadSceneMode.Single);
        _asyncOperation.AllowSceneActivation = false;
        StartCoroutine(Loading(_asyncOperation));
    }

    public void UpdateProgress()
    {
        // While hidden, the sums still grow but nothing is shown or raised.
        if (!IsActiveAndEnabled) return;
        float services = Rescale(_servicesLoadingProgress, 0f, 1f, 0f, 0.45f);
        // A held load counts as full at 0.9, so 0.45 gives 0.25.
        float scene = _asyncOperation is null ? 0f : Rescale(_asyncOperation.Progress, 0f, 0.9f, 0f, 0.5f);
        _progress = services + scene + (_sceneActivationUnlocked ? 0.05f : 0f);
        if (progress) progress!.FillAmount = _progress;
        Volatile.Read(ref _progressChanged)?.Invoke(_progress);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Show()
    {
        UpdateProgress();
        GameObject.SetActive(true);
    }

    private IEnumerator Loading(AsyncOperation operation)
    {
        while (!operation.IsDone)
        {
            UpdateProgress();
            // Needs both the unlock and a prepared scene; until then the loop keeps waiting.
            if (_sceneActivationUnlocked && operation.Progress >= 0.9f) operation.AllowSceneActivation = true;
            yield return null;
        }
        var remoteConfig = ServiceProvider.RemoteConfig;
        // The fetch flag is false when the timeout unlocked the scene before any answer.
        ServiceProvider.Analytics?.SendEvent("loading_finished", new Dictionary<string, object>
        {
            ["seconds"] = (float)Time.RealtimeSinceStartup,
            ["remote_config_fetch_completed"] = remoteConfig is not null && remoteConfig.FetchCompleted,
        });
        Hide();
    }

    /// <summary>
    /// Clamps, then maps linearly; minIn and maxIn must differ, or it divides by zero.
    /// </summary>
    private static float Rescale(float value, float minIn, float maxIn, float minOut, float maxOut) =>
        (maxOut - minOut) * (Math.Clamp(value, minIn, maxIn) - minIn) / (maxIn - minIn) + minOut;
}
