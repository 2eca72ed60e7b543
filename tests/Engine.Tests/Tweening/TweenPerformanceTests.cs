/*
 * Measures what tweening allocates, both while tweens run and when they are made. Each test brings
 * the manager to a settled state first, then reads the thread's allocated byte count before and
 * after the measured loop. The manager is updated directly instead of through the fixture's Step,
 * so that only tween work falls between the two readings.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Tweening.TweenTestKit;

namespace Grabbleton.Engine.Tests.Tweening;

public class TweenPerformanceTests
{
    /// <summary>Two hundred running tweens of the usual kinds: values, transforms, a sequence.</summary>
    private static void StartMany(List<Transform> keep)
    {
        var boxes = new float[100];
        for (int i = 0; i < 100; i++)
        {
            // The setters run long after the loop, and a captured i would by then be 100 for all
            // of them, outside the array.
            int k = i;
            Tweens.To(() => boxes[k], v => boxes[k] = v, 1f, 0.7f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 90; i++)
        {
            var t = NewTransform("t" + i);
            keep.Add(t);
            if (i % 3 == 0) t.TweenMoveX(5f, 1.3f).SetLoops(-1, LoopType.Yoyo);
            else if (i % 3 == 1) t.TweenScale(2f, 0.9f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
            else t.TweenShakeRotation(2f, new System.Numerics.Vector3(0, 0, 10)).SetLoops(-1);
        }
        var seq = Tweens.Sequence();
        for (int i = 0; i < 10; i++) seq.Append(Tweens.To(() => boxes[0], v => boxes[0] = v, i, 0.1f));
        seq.AppendCallback(() => { }).SetLoops(-1);
        // These calls lie a million seconds ahead, so they only wait during the test.
        for (int i = 0; i < 9; i++) Tweens.DelayedCall(1e6f, () => { });
    }

    [Fact]
    public void Steady_state_updates_allocate_nothing()
    {
        using var f = new EngineFixture();
        var keep = new List<Transform>();
        StartMany(keep);
        // 100 values, 90 transforms, 1 sequence and 9 delayed calls. The ten tweens inside the
        // sequence are not counted on their own.
        Assert.Equal(200, Tweens.ActiveCount);
        var manager = f.Host.Tweens;
        for (int i = 0; i < 30; i++) manager.Update(Frame, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds of frames, long enough for the looping tweens to come round several times,
        // so loop turns are measured as well.
        for (int i = 0; i < 600; i++) manager.Update(Frame, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_transform_or_interface_tween_costs_the_tween_alone_and_no_closure()
    {
        using var f = new EngineFixture();
        var t = NewTransform();
        var group = new GameObject("panel", new RectTransform()).AddComponent<CanvasGroup>();
        // Returns the bytes for making 50 tweens. The delegate passed in is created before the
        // first reading, so its own closure is not part of the cost.
        long Cost(Action make)
        {
            for (int i = 0; i < 50; i++) make(); // the manager's lists at their size
            Tweens.KillAll();
            f.Host.Tweens.Update(Frame, Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) make();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Tweens.KillAll();
            f.Host.Tweens.Update(Frame, Frame);
            return bytes;
        }
        // a value tween whose getter and setter capture nothing is the tween object alone
        long bare = Cost(() => Tweens.To(static () => 0f, static _ => { }, 1f, 1f));
        // Comparing with the bare tween instead of a fixed number keeps the test valid when the
        // tween object changes size.
        Assert.Equal(bare, Cost(() => t.TweenMoveX(1f, 1f)));
        Assert.Equal(bare, Cost(() => group.TweenFade(0f, 1f)));
    }
}
