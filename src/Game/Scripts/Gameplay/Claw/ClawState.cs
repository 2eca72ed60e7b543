// owned by the claw work; filled in there
public enum ClawState
{
    idle = 0,
    catching = 1,
    rolling = 2,
    rollingUpFast = 3,
}
