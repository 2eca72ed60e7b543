using Grabbleton.Engine.Core;

namespace Quillfen.Utilities;

/// <summary>A development helper left on scene objects; in the game it removes itself at once.</summary>
public sealed class ScreenShotTaker : MonoBehaviour
{
    protected override void Awake() => Destroy(this);
}
