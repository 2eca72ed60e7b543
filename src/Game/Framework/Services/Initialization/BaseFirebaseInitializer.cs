using Grabbleton.Engine.Core;

namespace Vantle;

public enum FirebaseInitializationStatus
{
    NotInitialized = 0,
    Initialized = 1,
    Error = 2,
}

/// <summary>
/// The app initialiser that remote configuration and analytics wait for. This base is ready at
/// once; <see cref="FirebaseInitializer"/> asks the service's app first.
/// </summary>
public class BaseFirebaseInitializer : MonoBehaviour
{
    protected FirebaseInitializationStatus _firebaseStatus;

    private Action<bool>? _firebaseInitializationFinished;

    public event Action<bool> FirebaseInitializationFinished
    {
        add => AtomicList.Combine(ref _firebaseInitializationFinished, value);
        remove => AtomicList.Subtract(ref _firebaseInitializationFinished, value);
    }

    public FirebaseInitializationStatus Status => _firebaseStatus;

    public bool FirebaseIsReady => _firebaseStatus == FirebaseInitializationStatus.Initialized;

    public virtual void Init()
    {
        _firebaseStatus = FirebaseInitializationStatus.Initialized;
        InvokeFirebaseInitializationFinished(true);
    }

    /// <summary>Ready without asking anything and without the event.</summary>
    public void ForceSetInitialized() => _firebaseStatus = FirebaseInitializationStatus.Initialized;

    public void InvokeFirebaseInitializationFinished(bool success) => Volatile.Read(ref _firebaseInitializationFinished)?.Invoke(success);
}
