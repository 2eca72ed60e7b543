using Grabbleton.Engine.Rendering;

/// <summary>
/// The three claw pieces of one look. <see cref="Tint"/> colours the pieces for looks that reuse
/// another skin's sprites; null leaves them untinted.
/// </summary>
public struct ClawSkin
{
    public Sprite? RightClaw;
    public Sprite? LeftClaw;
    public Sprite? CenterClaw;
    public Color? Tint;

    public ClawSkin(Sprite? rightClaw, Sprite? leftClaw, Sprite? centerClaw, Color? tint = null)
    {
        RightClaw = rightClaw;
        LeftClaw = leftClaw;
        CenterClaw = centerClaw;
        Tint = tint;
    }
}
