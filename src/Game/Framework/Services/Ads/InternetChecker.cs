using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// Whether the internet can be reached, for the services that hold back while it cannot. It
/// lives on the service root's object; until a check says otherwise the internet counts as there.
/// </summary>
public class InternetChecker : MonoBehaviour
{
    private static bool _internetAvailable = true;

    public static bool InternetAvailable => _internetAvailable;
}
