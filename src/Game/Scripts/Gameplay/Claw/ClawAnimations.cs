using System.Numerics;
using Grabbleton.Engine.Rendering;

/// <summary>
/// The claw's two animator states, played on the claw body: "move" swings the prongs slowly
/// open and shut while the claw waits at the top, "idle" holds them nearly shut for the dive.
/// A trigger of either name switches to that state.
/// </summary>
public static class ClawAnimations
{
    public const string LeftProng = "Left";
    public const string RightProng = "Right";
    /// <summary>How far the prongs turn inwards in the dive pose, in degrees.</summary>
    public const float ClosedAngle = 6f;
    /// <summary>How far the prongs open at the widest point of the swing, in degrees.</summary>
    public const float OpenAngle = 12f;
    public const float SwingSeconds = 1.6f;

    private static AnimatorController? _controller;

    /// <summary>Shared by every claw: the clips only describe poses.</summary>
    public static AnimatorController Controller => _controller ??= Make();

    private static AnimatorController Make()
    {
        // A positive turn about z swings the left prong's tip inwards, the right one's outwards.
        var move = new AnimatorClip(Claw.MoveTrigger, SwingSeconds, loop: true)
            .Animate(LeftProng, AnimatedProperty.LocalEulerAngles,
                (0f, Vector3.Zero), (SwingSeconds / 2f, new Vector3(0f, 0f, -OpenAngle)), (SwingSeconds, Vector3.Zero))
            .Animate(RightProng, AnimatedProperty.LocalEulerAngles,
                (0f, Vector3.Zero), (SwingSeconds / 2f, new Vector3(0f, 0f, OpenAngle)), (SwingSeconds, Vector3.Zero));
        var idle = new AnimatorClip(Claw.IdleTrigger, 0.15f, loop: false)
            .Animate(LeftProng, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, ClosedAngle)))
            .Animate(RightProng, AnimatedProperty.LocalEulerAngles, (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, -ClosedAngle)));
        var controller = new AnimatorController("Claw").AddState(move).AddState(idle);
        controller.DefaultState = Claw.MoveTrigger;
        return controller;
    }
}
