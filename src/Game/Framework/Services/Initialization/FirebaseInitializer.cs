/*
 * Both ways through Init end in Finish, which turns the dependency answer into a status and raises
 * the finished event with true or false.
 */
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Asks the remote-configuration service's app to check and fix its dependencies; ready only when they are available.</summary>
public class FirebaseInitializer : BaseFirebaseInitializer
{
    public override void Init()
    {
        var service = PlatformSdks.RemoteConfigService;
        if (service is null)
        {
            Log.Error("FirebaseInitializer: no remote configuration service is installed; the app cannot start.");
            // Failing through Finish still raises the event, so listeners hear false instead of
            // waiting.
            Finish(DependencyStatus.UnavailableMissing);
            return;
        }
        service.CheckAndFixDependencies(Finish);
    }

    private void Finish(DependencyStatus answer)
    {
        bool success = answer == DependencyStatus.Available;
        if (success) _firebaseStatus = FirebaseInitializationStatus.Initialized;
        else
        {
            _firebaseStatus = FirebaseInitializationStatus.Error;
            Log.Exception(new FirebaseInitializationException($"Could not resolve all Firebase dependencies: {answer}"), this);
        }
        // Raised after the status is set, so a listener reading FirebaseIsReady sees the new
        // state.
        InvokeFirebaseInitializationFinished(success);
    }
}
