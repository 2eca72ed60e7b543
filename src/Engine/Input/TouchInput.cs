using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Input;

/// <summary>
/// Touches on the world (the claw's steering): only touches that did not start on an
/// interface graphic are reported. <see cref="TouchBegan"/> comes on the press frame,
/// <see cref="TouchHeld"/> on every later frame while the finger stays down (not on the press
/// frame itself), <see cref="TouchEnded"/> on the release frame. Listeners belong to the
/// running engine.
/// </summary>
public static class TouchInput
{
    private static TouchRouter Router => TouchRouter.Current;

    public static event Action<Gesture>? TouchBegan
    {
        add { if (value is not null) AtomicList.Combine(ref Router.Began, value); }
        remove { if (value is not null) AtomicList.Subtract(ref Router.Began, value); }
    }

    public static event Action<Gesture>? TouchHeld
    {
        add { if (value is not null) AtomicList.Combine(ref Router.Held, value); }
        remove { if (value is not null) AtomicList.Subtract(ref Router.Held, value); }
    }

    public static event Action<Gesture>? TouchEnded
    {
        add { if (value is not null) AtomicList.Combine(ref Router.Ended, value); }
        remove { if (value is not null) AtomicList.Subtract(ref Router.Ended, value); }
    }

    /// <summary>A world touch is down right now.</summary>
    public static bool IsTouching => Router.IsTouching;
}
