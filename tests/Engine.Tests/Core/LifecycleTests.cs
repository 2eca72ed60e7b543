/*
 * Pins down the order in which the engine calls a behaviour's lifecycle methods, and what happens
 * to objects when parents, scenes or the host change. Recorder notes each callback in its own
 * list, and also in a static shared list when a test sets one, which shows the order across
 * several objects. Tests build objects in a fresh fixture, step it frame by frame and compare the
 * notes. The scene tests use registered build callbacks instead, watching which objects survive
 * and when a held-back load goes through.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Static, so it outlives a test: whoever sets it must set it back to null, or later
        /// recorders would go on writing to the old list.
        /// </summary>
        public static List<string>? Shared;
        private void Add(string s) { Calls.Add(s); Shared?.Add(Id + ":" + s); }
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        protected internal override void OnApplicationQuit() => Add("Quit");
        /// <summary>
        /// Exposes StartAgainWhenEnabled to the test; after it, the next switch-on is followed by a
        /// second Start but no second Awake.
        /// </summary>
        public void Reuse() => StartAgainWhenEnabled();
    }

    /// <summary>
    /// Each name must match a case label in Lifecycle_order, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // 1/60 s frames: the first 0.02 s physics step falls in the second frame, before its every-frame step.
        { "added to active object, two frames", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"] },
        { "added to inactive object, never activated", [] },
        { "inactive object activated after a frame", ["Awake", "OnEnable", "Start", "Update", "LateUpdate"] },
        { "disabled then enabled", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"] },
        { "switched off, reused, switched on", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"] },
        { "destroyed after a frame", ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"] },
        { "quit", ["Awake", "OnEnable", "Quit"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_order(string scenario, string[] expected)
    {
        using var f = new EngineFixture();
        var go = new GameObject("a");
        Recorder r;
        switch (scenario)
        {
            case "added to active object, two frames":
                r = go.AddComponent<Recorder>();
                f.Step(2);
                break;
            case "added to inactive object, never activated":
                go.SetActive(false);
                r = go.AddComponent<Recorder>();
                // Even with three frames run, an inactive object gets no Awake: creation waits for
                // the first activation.
                f.Step(3);
                break;
            case "inactive object activated after a frame":
                go.SetActive(false);
                r = go.AddComponent<Recorder>();
                f.Step(1);
                go.SetActive(true);
                f.Step(1);
                // Two frames reach 2/60 s, past one 0.02 s physics step but short of two, so there
                // is at most one FixedUpdate to drop.
                r.Calls.Remove("FixedUpdate");
                break;
            case "disabled then enabled":
                r = go.AddComponent<Recorder>();
                f.Step(1);
                r.Enabled = false;
                f.Step(1);
                r.Enabled = true;
                f.Step(1);
                // Three frames cover 0.05 s and hold more than one physics step; they are dropped
                // because this case is about enabling, which must not bring a second Start.
                r.Calls.RemoveAll(c => c == "FixedUpdate");
                break;
            case "switched off, reused, switched on":
                r = go.AddComponent<Recorder>();
                f.Step(1);
                go.SetActive(false);
                // Called while the object is off, so that the switch-on below finds the request
                // and Start follows OnEnable again.
                r.Reuse();
                f.Step(1);
                go.SetActive(true);
                f.Step(1);
                r.Calls.RemoveAll(c => c == "FixedUpdate");
                break;
            case "destroyed after a frame":
                r = go.AddComponent<Recorder>();
                f.Step(1);
                EngineObject.Destroy(go);
                Assert.True(go); // still alive until the end of the frame
                f.Step(1);
                Assert.False(go);
                Assert.True(go == null);
                r.Calls.RemoveAll(c => c == "FixedUpdate");
                // the destroying frame still ran its every-frame steps once
                Assert.Equal(2, r.Calls.Count(c => c == "Update"));
                // The list now ends Update, LateUpdate, OnDisable, OnDestroy; taking out one pair
                // of frame steps leaves the order given in Scenarios.
                r.Calls.RemoveAt(r.Calls.LastIndexOf("Update"));
                r.Calls.RemoveAt(r.Calls.LastIndexOf("LateUpdate"));
                break;
            case "quit":
                r = go.AddComponent<Recorder>();
                // No frame has run, so Start and Update are missing from the expected list, which
                // is compared before the fixture is disposed.
                f.Host.Quit();
                break;
            default: throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, r.Calls);
    }

    [Fact]
    public void Destroying_parent_destroys_children_and_their_components()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent: parent.Transform);
        var r = child.AddComponent<Recorder>();
        f.Step();
        EngineObject.Destroy(parent);
        f.Step();
        Assert.True(child.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Contains("OnDestroy", r.Calls);
        // Even a search that includes inactive components must not return a destroyed one.
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Deactivating_parent_disables_children_in_order_and_reactivation_enables_without_second_creation()
    {
        using var f = new EngineFixture();
        Recorder.Shared = new List<string>();
        try
        {
            var parent = new GameObject("p");
            var child = new GameObject("c", parent: parent.Transform);
            parent.AddComponent<Recorder>().Id = "p";
            child.AddComponent<Recorder>().Id = "c";
            // AddComponent has already run Awake and OnEnable while Id was still empty; clearing
            // leaves just what the two SetActive calls cause.
            Recorder.Shared.Clear();
            parent.SetActive(false);
            Assert.False(child.ActiveInHierarchy);
            Assert.True(child.ActiveSelf);
            parent.SetActive(true);
            Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnEnable", "c:OnEnable"], Recorder.Shared);
        }
        finally { Recorder.Shared = null; }
    }

    [Fact]
    public void Components_are_found_in_children_parents_and_scenes_with_inactive_ones_on_request()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root");
        var mid = new GameObject("mid", parent: root.Transform);
        var leaf = new GameObject("leaf", parent: mid.Transform);
        var r = leaf.AddComponent<Recorder>();
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Same(r, leaf.GetComponentInParent<Recorder>());
        mid.SetActive(false);
        // Switching off mid makes leaf inactive in the hierarchy, so the plain search passes over
        // it though leaf itself was not switched off.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
        // The path starts below root, with names separated by a slash, and reaches through the
        // inactive mid.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }

    [Fact]
    public void Single_scene_load_unloads_previous_scene_but_keeps_survivors()
    {
        using var f = new EngineFixture();
        var scenes = f.Host.Scenes;
        GameObject? inA = null, survivor = null;
        // The callback builds the scene's objects: inA goes down with A, while DontDestroyOnLoad
        // lets survivor outlast it.
        scenes.Register("A", _ => { inA = new GameObject("inA"); survivor = new GameObject("survivor"); EngineObject.DontDestroyOnLoad(survivor); });
        scenes.Register("B", _ => new GameObject("inB"));
        var unloaded = new List<string>();
        scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        scenes.LoadSceneNow("A");
        scenes.LoadScene("B");
        f.Step();
        Assert.True(inA!.IsDestroyed);
        Assert.False(survivor!.IsDestroyed);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.Contains("A", unloaded);
    }

    [Fact]
    public void Async_load_climbs_to_point_nine_and_waits_for_activation()
    {
        using var f = new EngineFixture();
        var scenes = f.Host.Scenes;
        bool built = false;
        scenes.Register("Main", _ => built = true);
        var op = scenes.LoadSceneAsync("Main");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++) { f.Step(); progress.Add(op.Progress); }
        // Six frames are enough for the load to climb and then stall at 0.9, the ceiling while
        // activation is not allowed; the build callback is held back with it.
        Assert.Equal(0.9f, progress[^1], 3);
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.False(built);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        // One frame after the permission the scene is built and progress goes from 0.9 to 1.
        f.Step();
        Assert.True(built);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
    }
}
