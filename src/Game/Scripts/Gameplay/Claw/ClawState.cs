/// <summary>What the claw is doing; steering and the dive start depend on it.</summary>
public enum ClawState
{
    /// <summary>Waiting on the main screen.</summary>
    idle = 0,
    /// <summary>Slow rise, catching toys.</summary>
    catching = 1,
    /// <summary>The dive down.</summary>
    rolling = 2,
    /// <summary>Fast rise: no catching, no steering.</summary>
    rollingUpFast = 3,
}
