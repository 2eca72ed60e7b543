using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;

/// <summary>The rope's top anchor: swings from one side of the screen to the other and back, forever.</summary>
public class ClawHolder : MonoBehaviour
{
    /// <summary>How far inside the screen edge the swing turns.</summary>
    public const float EdgeMargin = 1.5f;
    public const float SwingSeconds = 3f;

    protected override void Start()
    {
        float x = GetScreenBorder.GetScreenBorderAt(0f) - EdgeMargin;
        var p = Transform.LocalPosition;
        p.X = x;
        Transform.LocalPosition = p;
        // The tween targets this transform, so it ends with the object.
        Transform.TweenLocalMoveX(-x, SwingSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
