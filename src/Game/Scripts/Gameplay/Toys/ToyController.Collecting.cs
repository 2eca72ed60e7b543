using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Klabo;

public partial class ToyController
{
    /// <summary>Seconds between two collected toys at normal speed.</summary>
    public const float CollectInterval = 0.12f;
    /// <summary>Seconds from the last collected toy to the finish screen.</summary>
    public const float FinishDelay = 0.5f;

    private float _collectingSpeedUp = 1f;

    /// <summary>Divides the collection timings; the score screen multiplies it on request, the collection puts it back to 1.</summary>
    public float CollectingSpeedUp
    {
        get => _collectingSpeedUp;
        set
        {
            // a zero or broken divisor would stall the collection and with it the dive
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"ToyController.CollectingSpeedUp: {value} is not a positive speed; kept {_collectingSpeedUp}.", this);
                return;
            }
            _collectingSpeedUp = value;
        }
    }

    // one wait for every pause of the collecting: its time is read when it is yielded
    private readonly WaitForSeconds _pause = new(0f);

    public void CollectToys() => StartCoroutine(CollectAllToysCr());

    /// <summary>The claw is at the top: the caught toys are collected one by one, then the dive finishes.</summary>
    public IEnumerator CollectAllToysCr()
    {
        Core.UI?.ScoreScreen?.EnableCollectingStage();
        for (int i = 0; i < _caughtToys.Count; i++)
            if (_caughtToys[i]) _caughtToys[i].GameObject.SetActive(false);

        for (int i = 0; i < _caughtToys.Count; i++)
        {
            _pause.Seconds = CollectInterval / _collectingSpeedUp;
            yield return _pause;
            var toy = _caughtToys[i];
            if (toy) toy.CollectToyEffect();
        }

        Core.UI?.ScoreScreen?.DisableCollectingStage();
        _collectingSpeedUp = 1f;
        _pause.Seconds = FinishDelay;
        yield return _pause;
        if (SessionController.HasInstance) SessionController.Instance!.FinishSession();
        else Log.Error("ToyController.CollectAllToysCr: there is no session controller to finish the dive.", this);
    }
}
