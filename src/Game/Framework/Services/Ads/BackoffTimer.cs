namespace Vantle;

/// <summary>Growing retry delays: 0 first, then the starting delay multiplied by the factor each time, up to the maximum.</summary>
public sealed class BackoffTimer
{
    private readonly float _startingSeconds;
    private readonly float _factor;
    private readonly float _maxSeconds;
    private float _curentSeconds;

    public BackoffTimer(float startingSeconds, float factor, float maxSeconds)
    {
        _startingSeconds = startingSeconds;
        _factor = factor;
        _maxSeconds = maxSeconds;
    }

    public float GetSecondsAndIncrease()
    {
        float seconds = _curentSeconds;
        _curentSeconds = Math.Min(Math.Max(_curentSeconds * _factor, _startingSeconds), _maxSeconds);
        return seconds;
    }

    /// <summary>Back to the starting delay (not to 0).</summary>
    public void Reset() => _curentSeconds = _startingSeconds;
}
