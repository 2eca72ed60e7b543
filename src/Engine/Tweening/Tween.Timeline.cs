using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>Seconds along the whole time line, delay included.</summary>
    internal double Total;
    /// <summary>Index of the loop last shown.</summary>
    internal int Loop;
    internal bool Started, Done, Killed;
    internal bool Playing = true;

    /// <summary>True once anything was played: a sequence must rewind this tween on a new loop.</summary>
    internal bool HasProgress => Started || Total > 0.0;

    /// <summary>One frame of the manager.</summary>
    internal void Step(float deltaTime) => MoveTo(Total + deltaTime, Move.Play);

    /// <summary>
    /// Moves to <paramref name="total"/> seconds of the time line (delay included), starting the tween
    /// when its delay is over, showing the value, and firing the callbacks the mode allows:
    /// OnStart, then the end of every loop passed, OnUpdate, and at the end OnStepComplete and OnComplete.
    /// </summary>
    internal void MoveTo(double total, Move mode)
    {
        if (Killed) return;
        if (IsTargetDead) { KillCore(); return; }
        if (double.IsNaN(total)) total = 0.0;

        bool justStarted = false;
        if (!Started)
        {
            if (total < DelayValue) { Total = Math.Max(0.0, total); return; }
            Started = true;
            justStarted = true;
            if (!Startup()) { KillCore(); return; }
            if (Killed) return;
            if (mode != Move.Silent) { Invoke(StartCallback); if (Killed) return; }
        }

        int loops = LoopCount;
        if (loops < 0 && DurationValue <= 0f)
        {
            // Nothing to repeat: an endless zero-length tween would spin forever inside one frame.
            Log.Warning("Tween: a zero-length tween cannot loop forever; it plays once.");
            LoopCount = loops = 1;
        }
        double full = loops < 0 ? double.PositiveInfinity : DelayValue + (double)DurationValue * loops;
        if (total > full) total = full;
        else if (total < 0.0) total = 0.0;
        bool atEnd = total >= full;
        if (!justStarted && total == Total && Done == atEnd) return;
        Total = total;

        int loop;
        float position;
        if (atEnd) { loop = loops - 1; position = DurationValue; }
        else if (DurationValue <= 0f) { loop = 0; position = 0f; }
        else
        {
            double active = Math.Max(0.0, total - DelayValue);
            double q = Math.Floor(active / DurationValue);
            if (q > int.MaxValue - 2) q = int.MaxValue - 2;
            loop = (int)q;
            position = Math.Min(DurationValue, (float)(active - q * DurationValue));
        }
        if (!atEnd) Done = false;

        if (mode == Move.Play)
        {
            while (Loop < loop)
            {
                Apply(Loop, DurationValue, mode);
                if (Killed) return;
                Loop++;
                Invoke(StepCompleteCallback);
                if (Killed) return;
            }
        }
        Loop = loop;
        Apply(loop, position, mode);
        if (Killed) return;
        if (mode != Move.Silent) { Invoke(UpdateCallback); if (Killed) return; }

        if (atEnd && !Done)
        {
            Done = true;
            if (mode == Move.Play) { Invoke(StepCompleteCallback); if (Killed) return; }
            if (mode != Move.Silent) { Invoke(CompleteCallback); if (Killed) return; }
            if (AutoKill && Parent is null && mode != Move.Silent) KillCore();
        }
    }

    /// <summary>Time in 0..1 of one loop, mirrored on the way back of a yoyo, then eased.</summary>
    internal float EasedProgress(int loop, float position)
    {
        float t = DurationValue > 0f ? position / DurationValue : 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return EvaluateEase(t);
    }
}
