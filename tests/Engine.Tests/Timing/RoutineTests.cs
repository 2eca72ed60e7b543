/*
 * Checks when coroutines resume and what ends them, by stepping an EngineFixture frame by frame
 * and then reading logs, tick counts and handles. Mark logs its start and, after one wait, its end
 * with the frame number; Forever ticks on every step without ending. The first step of a routine
 * runs inside StartCoroutine, so a tick count is one higher than the number of frames stepped.
 * Each test creates its fixture before any game object and disposes it on leaving.
 */
using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// Empty component that only serves as an owner to start routines on.
    /// </summary>
    private sealed class Host : MonoBehaviour { }

    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end@" + Time.FrameCount);
    }

    /// <summary>
    /// The rows separate the clocks: half a game second takes 30 frames at scale 1, 60 at scale 0.5
    /// and never passes at scale 0, while real time and a condition go on at scale 0.
    /// </summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        // wait, time scale, frame on which the routine resumes (null: never within 120 frames)
        // started before frame 1, so "next frame" is frame 1 and 0.5 s at 1/60 s frames is frame 30
        { "next frame", 1f, 1 },
        { "game 0.5 s", 1f, 30 },
        { "game 0.5 s", 0f, null },
        { "game 0.5 s", 0.5f, 60 },
        { "real 0.5 s", 0f, 30 },
        { "real 0.5 s", 1f, 30 },
        { "end of frame", 1f, 1 },
        { "condition", 0f, 11 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routine_resumes_when_its_wait_ends(string wait, float timeScale, int? resumeFrame)
    {
        using var f = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        Time.TimeScale = timeScale;
        var log = new List<string>();
        // The table carries names, so the wait object is built here, after the fixture exists and
        // the time scale is set.
        object? instruction = wait switch
        {
            "next frame" => null,
            "game 0.5 s" => new WaitForSeconds(0.5f),
            "real 0.5 s" => new WaitForSecondsRealtime(0.5f),
            "end of frame" => WaitForEndOfFrame.Instance,
            "condition" => new WaitUntil(() => Time.FrameCount >= 11),
            _ => throw new ArgumentException(wait),
        };
        // Started between frames, as a touch or set-up code would: first step runs at once.
        host.StartCoroutine(Mark(log, "r", instruction));
        Assert.Equal(["r:start"], log);
        f.Step(120);
        // With no resume frame, the log must still hold only the start after all 120 frames.
        if (resumeFrame is null) Assert.Equal(["r:start"], log);
        else Assert.Equal(["r:start", "r:end@" + resumeFrame], log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        int aTicks = 0, bTicks = 0;
        a.StartCoroutine(Forever(() => aTicks++));
        b.StartCoroutine(Forever(() => bTicks++));
        f.Step(3);
        a.GameObject.SetActive(false);
        b.Enabled = false;
        // Read after the deactivation, so any later rise would mean the routine is still running.
        int aBefore = aTicks;
        f.Step(3);
        Assert.Equal(aBefore, aTicks);
        // One tick at the start and three in each of the two Step(3) calls make 7, so disabling
        // the component cost b no tick.
        Assert.Equal(7, bTicks);
        a.GameObject.SetActive(true);
        f.Step(3);
        Assert.Equal(aBefore, aTicks); // a stopped routine stays stopped
    }

    [Fact]
    public void Stopping_finds_routines_started_after_earlier_ones_of_the_object_ended_or_were_stopped()
    {
        using var f = new EngineFixture();
        var go = new GameObject("o");
        var a = go.AddComponent<Host>();
        var b = go.AddComponent<Host>();
        var child = new GameObject("c").AddComponent<Host>();
        child.Transform.SetParent(go.Transform);
        var log = new List<string>();
        a.StartCoroutine(Mark(log, "short", null));
        var aLong = a.StartCoroutine(Forever(() => { }));
        var bLong = b.StartCoroutine(Forever(() => { }));
        f.Step(2); // the short one ends and leaves the running list
        // Stops the routines of component a only; b sits on the same object and keeps its own.
        a.StopAllCoroutines();
        Assert.True(aLong.IsDone);
        Assert.False(bLong.IsDone);
        f.Step(1);
        var aAgain = a.StartCoroutine(Forever(() => { }));
        var onChild = child.StartCoroutine(Forever(() => { }));
        // Switching the object off goes further than StopAllCoroutines: it ends the routines of
        // both components and of the child object.
        go.SetActive(false);
        Assert.True(aAgain.IsDone);
        Assert.True(bLong.IsDone);
        Assert.True(onChild.IsDone); // a child switched off with its parent loses its routines too
        f.Step(1);
        go.SetActive(true);
        var afterAll = b.StartCoroutine(Forever(() => { }));
        // Only the component is destroyed while its object stays active, and the routine must
        // still end. The frame stepped next gives the destruction time to take effect.
        EngineObject.Destroy(b);
        f.Step(1);
        Assert.True(afterAll.IsDone);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_and_starting_on_inactive_object_is_refused()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a").AddComponent<Host>();
        int ticks = 0;
        var co = a.StartCoroutine(Forever(() => ticks++));
        EngineObject.Destroy(a.GameObject);
        f.Step(3);
        Assert.True(co.IsDone);
        Assert.Equal(2, ticks); // first step at start, one frame before the end-of-frame destruction

        var inactive = new GameObject("i");
        inactive.SetActive(false);
        // A refused start still returns a handle, already done, and writes a log line, so callers
        // need no null check.
        var refused = inactive.AddComponent<Host>().StartCoroutine(Forever(() => ticks++));
        Assert.True(refused.IsDone);
        Assert.True(f.Logs.Contains("inactive"));
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_nested_enumerator()
    {
        using var f = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Used in two ways below: started as a routine of its own whose handle is awaited, and
        // yielded directly as a nested enumerator.
        IEnumerator Inner() { log.Add("inner"); yield return new WaitForSeconds(0.1f); log.Add("inner done@" + Time.FrameCount); }
        IEnumerator Outer()
        {
            yield return host.StartCoroutine(Inner());
            log.Add("after routine@" + Time.FrameCount);
            yield return Inner();
            log.Add("after nested@" + Time.FrameCount);
        }
        host.StartCoroutine(Outer());
        f.Step(30);
        // 0.1 s is 6 frames at 1/60 s. The first Inner ends on frame 6 and Outer goes on in that
        // same frame, starting the second, which ends on frame 12; neither way of waiting costs an
        // extra frame.
        Assert.Equal(["inner", "inner done@6", "after routine@6", "inner", "inner done@12", "after nested@12"], log);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        using var f = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        // Yields once first, so the exception comes out of the frame pass on frame 1 and not out
        // of StartCoroutine.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        host.StartCoroutine(Throws());
        host.StartCoroutine(Forever(() => ticks++));
        f.Step(5);
        Assert.True(f.Logs.Contains("boom"));
        // One tick at the start plus five frames: the routine listed after the failing one missed
        // none.
        Assert.Equal(6, ticks);
    }

    /// <summary>
    /// The optional second argument of StartCoroutine offers an old handle for reuse. It is taken
    /// only when its routine has ended and the frame pass no longer lists it; otherwise a new
    /// handle comes back, so callers must keep the returned one.
    /// </summary>
    [Fact]
    public void A_finished_handle_of_the_owner_runs_the_next_routine_and_any_other_handle_gives_way_to_a_new_one()
    {
        using var f = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var other = new GameObject("o").AddComponent<Host>();
        var log = new List<string>();
        var first = host.StartCoroutine(Mark(log, "a", new WaitForSeconds(0.1f)));

        // still running: the next routine cannot take it
        var second = host.StartCoroutine(Mark(log, "b", null), first);
        Assert.NotSame(first, second);
        f.Step(10);
        Assert.True(first.IsDone);

        // Routine a ended on frame 6, so its handle is free by now. From here first and again are
        // one object, and first.IsDone tells about routine c.
        var again = host.StartCoroutine(Mark(log, "c", new WaitForSeconds(0.1f)), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Assert.NotSame(first, other.StartCoroutine(Mark(log, "d", null), second)); // another owner's
        f.Step(10);
        Assert.True(again.IsDone);
        // The second batch starts after frame 10: d waits one frame and ends on 11, c waits 0.1 s,
        // or 6 frames, and ends on 16.
        Assert.Equal(["a:start", "b:start", "b:end@1", "a:end@6", "c:start", "d:start", "d:end@11", "c:end@16"], log);

        // finished within this frame's pass, it is still listed until the pass ends
        Coroutine? inPass = null;
        // The lambda-like capture is of the variable, so when this resumes, again already names
        // the handle that Restarter itself runs on.
        IEnumerator Restarter() { yield return null; log.Add("re@" + Time.FrameCount); inPass = host.StartCoroutine(Mark(log, "e", null), again); }
        again = host.StartCoroutine(Restarter(), again);
        var waiting = host.StartCoroutine(Mark(log, "w", null));
        f.Step(3);
        Assert.NotSame(again, inPass);
        Assert.True(inPass!.IsDone);
        // a stopped handle is taken again once the pass has let it go
        var stopped = host.StartCoroutine(Forever(() => { }));
        host.StopCoroutine(stopped);
        // This frame is needed: stopping marks the handle done, but only a pass takes it off the
        // list.
        f.Step();
        int ticks = 0;
        Assert.Same(stopped, host.StartCoroutine(Forever(() => ticks++), stopped));
        f.Step(2);
        // One tick at the start and two in the frames: a reused handle runs its new routine like a
        // fresh one.
        Assert.Equal(3, ticks);
        Assert.True(waiting.IsDone);
    }

    /// <summary>
    /// Ticks before it yields, so n frames after the start give n + 1 calls.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }
}
