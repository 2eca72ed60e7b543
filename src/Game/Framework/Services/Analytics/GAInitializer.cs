using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Starts the second analytics SDK on its first frame and keeps its object for the life of the app.</summary>
public class GAInitializer : MonoBehaviour
{
    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        PlatformSdks.GameAnalytics?.Initialize();
    }
}
