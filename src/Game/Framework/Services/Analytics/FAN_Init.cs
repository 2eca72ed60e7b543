using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Starts the ad-network SDK on its first frame, with no data-processing options, and keeps its object for the life of the app.</summary>
public class FAN_Init : MonoBehaviour
{
    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        var sdk = PlatformSdks.AdNetwork;
        if (sdk is null) return;
        sdk.Initialize();
        sdk.SetDataProcessingOptions([]);
    }
}
