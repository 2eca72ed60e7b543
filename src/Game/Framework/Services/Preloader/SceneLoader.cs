using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;

/// <summary>
/// A plain loader: from its first frame it loads <see cref="sceneName"/> in place of the current
/// scene, showing the load's progress on <see cref="progress"/>, and lets it activate once
/// prepared. The game's own start-up goes through the preloader instead.
/// </summary>
public class SceneLoader : MonoBehaviour
{
    public string sceneName = "";
    public Image? progress;

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        yield return WaitForEndOfFrame.Instance;
        var scenes = EngineHost.Current.Scenes;
        if (scenes.IndexOf(sceneName) < 0)
        {
            Log.Error($"SceneLoader: there is no scene named \"{sceneName}\"; nothing is loaded.", this);
            yield break;
        }
        var operation = scenes.LoadSceneAsync(sceneName);
        operation.AllowSceneActivation = false;
        while (operation.Progress < 0.9f)
        {
            if (progress) progress!.FillAmount = operation.Progress;
            yield return null;
        }
        if (progress) progress!.FillAmount = operation.Progress;
        yield return WaitForEndOfFrame.Instance;
        operation.AllowSceneActivation = true;
        Log.Info("<color=red> LOAD MAIN SCENE </color>");
    }
}
