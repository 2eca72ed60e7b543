using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>The one registered game controller; it survives scene loads.</summary>
public abstract class VantleGameController : MonoBehaviour
{
    public static VantleGameController? BaseInstance { get; private set; }

    public abstract void PauseGame();
    public abstract void ResumeGame();

    protected override void Awake()
    {
        if (BaseInstance != null)
        {
            Log.Error("You are trying to create more than one instance of GameController");
            Destroy(GameObject);
        }
        else BaseInstance = this;
        DontDestroyOnLoad(GameObject);
    }
}

/// <summary>Typed access to the registered game controller.</summary>
public abstract class GameControllerBase<T> : VantleGameController where T : VantleGameController
{
    /// <summary>The registered controller as a <typeparamref name="T"/>; null (with an error line) when it is of another class.</summary>
    public static T? Instance
    {
        get
        {
            var registered = BaseInstance;
            if (registered == null) return null;
            if (registered is T typed) return typed;
            Log.Error($"GameControllerBase: the registered controller is a {registered.GetType().FullName}, not a {typeof(T).FullName}");
            return null;
        }
    }
}
