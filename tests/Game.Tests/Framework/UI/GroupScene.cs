/*
 * Builds a small headless UI for group and transition tests and records what the group under test
 * does. GroupScene starts the engine fixture, lays out canvas, group and panel, and leaves
 * Initialize to the test, so transitions added beforehand are there when the group starts. The
 * test then calls Show or Hide, advances frames through Step or StepUntilSettled, and reads the
 * hook names in RecordingGroup.Calls or the hide count in HiddenCount.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public sealed class PanelProps : IUIGroupProperties
{
    public string Title = "";
}

public sealed class OtherProps : IUIGroupProperties
{
}

/// <summary>A group that records its hooks in order.</summary>
public sealed class RecordingGroup : UIGroup<PanelProps>
{
    public readonly List<string> Calls = new();
    public PanelProps? Props;
    /// <summary>Whether the block was still up when OnInitialize ran.</summary>
    public bool? UpAtInitialize;

    public override void Reset() => Calls.Add("Reset");

    protected override void OnInitialize(bool visibleOnStart)
    {
        Calls.Add("OnInitialize");
        // A group with a canvas is judged by that canvas being enabled, one without by its object
        // being active. The value stays null until OnInitialize has run.
        UpAtInitialize = _canvas != null ? _canvas.Enabled : GameObject.ActiveSelf;
    }

    protected override void BeforeShow() => Calls.Add("BeforeShow");
    protected override void AfterShow() => Calls.Add("AfterShow");
    protected override void BeforeHide() => Calls.Add("BeforeHide");
    protected override void AfterHide() => Calls.Add("AfterHide");

    protected override void SetProperties(PanelProps props)
    {
        Calls.Add("SetProperties");
        Props = props;
    }

    public int CountOf(string call) => Calls.Count(c => c == call);
}

/// <summary>A transition that reports only when the test says so.</summary>
public sealed class ManualTransition : UITransition
{
    /// <summary>
    /// Holds the finish callback of the running show or hide, and null means nothing runs. An abort
    /// clears it without invoking it, so an aborted run never reports completion.
    /// </summary>
    private Action? _pending;
    public int Shows, Hides, Aborts;
    public bool Running => _pending is not null;

    protected override void OnShow(Action finishCallback) { Shows++; _pending = finishCallback; }
    protected override void OnHide(Action finishCallback) { Hides++; _pending = finishCallback; }
    protected override void OnAbort() { Aborts++; _pending = null; }
    protected override void FinishAnimationNow() => Finish();
    public override void Reset() { }

    public void Finish()
    {
        var p = _pending;
        // Cleared before the call, because the callback may start another show or hide that stores
        // its own callback here. Clearing afterwards would lose that one.
        _pending = null;
        p?.Invoke();
    }
}

/// <summary>
/// A root canvas over the 1080 × 1920 headless screen (no scaler: one unit is one pixel), a
/// stretched group object on it and a centred 400 × 300 panel inside the group.
/// </summary>
public sealed class GroupScene : IDisposable
{
    public static readonly Vector2 PanelSize = new(400f, 300f);

    public GroupScene(float showDuration = 0.25f, float hideDuration = 0.25f)
    {
        var canvasObject = new GameObject("Canvas", new RectTransform());
        Canvas = canvasObject.AddComponent<Canvas>();
        var root = new RectTransform();
        _ = new GameObject("Group", root, canvasObject.Transform);
        root.Stretch();
        Root = root;
        Group = root.GameObject.AddComponent<RecordingGroup>();
        Group._showTransitionDuration = showDuration;
        Group._hideTransitionDuration = hideDuration;
        Group.GroupHidden += () => HiddenCount++;
        Panel = Child("Panel", root);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the engine is up before the first
    /// GameObject is made.
    /// </summary>
    public EngineFixture F { get; } = new();
    public Canvas Canvas { get; }
    public RectTransform Root { get; }
    public RecordingGroup Group { get; }
    public RectTransform Panel { get; }
    public int HiddenCount { get; private set; }

    public RectTransform Child(string name, Transform parent, bool stretched = false)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        if (stretched) rt.Stretch();
        else rt.SizeDelta = PanelSize;
        return rt;
    }

    public T Add<T>(Transform on, Action<T>? setup = null) where T : UITransition, new()
    {
        var t = on.GameObject.AddComponent<T>();
        setup?.Invoke(t);
        return t;
    }

    public void Step(int frames = 1) => F.Step(frames);

    /// <summary>Steps until the group has no transition running; the frames it took.</summary>
    public int StepUntilSettled(int maxFrames = 600)
    {
        // The check comes before each step, so a settled group returns 0. After the last step
        // there is no further check: with 600, the group must settle within 599 frames.
        for (int i = 0; i < maxFrames; i++)
        {
            if (!Group.TransitionsActive) return i;
            F.Step();
        }
        throw new Xunit.Sdk.XunitException($"the group still had transitions running after {maxFrames} frames");
    }

    public void Dispose() => F.Dispose();
}
