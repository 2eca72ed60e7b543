using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// Which trigger pairs touch, step by step, and the enter / exit reports when that changes.
/// The solver only pairs shapes when one body is dynamic. For pairs of kinematic and static
/// bodies the broad phase's own pairing (fat boxes that began to overlap) supplies
/// candidates, and each step the candidates of bodies that moved are tested shape to shape.
/// A pair whose collider was disabled or whose object was switched off ends at the next
/// step; its exit is reported to the objects still active, unless either collider was
/// destroyed by then, in which case nobody hears of it.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly record struct Pair(Collider2D A, Collider2D B)
    {
        public long Key => TriggerContacts.Key(A, B);
    }

    private readonly record struct Report(bool Enter, Pair Pair);

    /// <summary>A kinematic or static pair whose fat boxes overlap.</summary>
    private struct Candidate
    {
        public Pair Pair;
        public bool Fresh;
        public bool Touching;
    }

    private static Collider2D? _other;
    private static readonly Action<Behaviour> EnterCall = static b => ((ITriggerEnterHandler)b).OnTriggerEnter2D(_other!);
    private static readonly Action<Behaviour> ExitCall = static b => ((ITriggerExitHandler)b).OnTriggerExit2D(_other!);

    private readonly World _world;
    private readonly IBroadPhase _broadPhase;
    private readonly BroadphaseDelegate _addPair;
    private Dictionary<long, Pair> _touching = new();
    private Dictionary<long, Pair> _next = new();
    private readonly List<Candidate> _candidates = new();
    private readonly HashSet<long> _candidateKeys = new();
    private readonly List<PhysicsBody> _moved = new();
    private readonly List<Report> _reports = new();
    private Manifold _manifold;

    public TriggerContacts(World world)
    {
        _world = world;
        var contacts = world.ContactManager;
        _broadPhase = contacts.BroadPhase;
        _addPair = contacts.OnBroadphaseCollision;
        contacts.OnBroadphaseCollision = OnBroadphasePair;
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static Pair Ordered(Collider2D a, Collider2D b) => a.InstanceId < b.InstanceId ? new Pair(a, b) : new Pair(b, a);

    /// <summary>The body moved or changed shape: its kinematic pairs are tested again after the step.</summary>
    public void Queue(PhysicsBody pb)
    {
        if (pb.InScan) return;
        pb.InScan = true;
        _moved.Add(pb);
    }

    /// <summary>Makes the broad phase report every pair of this collider again (after its trigger flag changed).</summary>
    public void Reconsider(Collider2D c)
    {
        if (c.Fixture is not { } f) return;
        for (int i = 0; i < f.ProxyCount; i++) _broadPhase.TouchProxy(f.Proxies[i].ProxyId);
        if (c.Body is { } pb) Queue(pb);
    }

    /// <summary>Called by the broad phase, inside the step, for each pair of fat boxes that began to overlap.</summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        _addPair(proxyA, proxyB);
        var fa = _broadPhase.GetProxy(proxyA).Fixture;
        var fb = _broadPhase.GetProxy(proxyB).Fixture;
        if (fa.Body.BodyType == BodyType.Dynamic || fb.Body.BodyType == BodyType.Dynamic) return;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || !Eligible(a, b)) return;
        long key = Key(a, b);
        if (!_candidateKeys.Add(key)) return;
        _candidates.Add(new Candidate { Pair = Ordered(a, b), Fresh = true });
    }

    public void Update()
    {
        UpdateCandidates();
        _next.Clear();
        for (var c = _world.ContactList.Next; c != _world.ContactList; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (fa.Tag is Collider2D a && fb.Tag is Collider2D b) _next.TryAdd(Key(a, b), Ordered(a, b));
        }
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Touching) _next.TryAdd(_candidates[i].Pair.Key, _candidates[i].Pair);

        foreach (var kv in _next)
            if (!_touching.ContainsKey(kv.Key)) _reports.Add(new Report(true, kv.Value));
        foreach (var kv in _touching)
            if (!_next.ContainsKey(kv.Key)) _reports.Add(new Report(false, kv.Value));
        (_touching, _next) = (_next, _touching);
        Dispatch();
    }

    private void UpdateCandidates()
    {
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var c = _candidates[i];
            var (a, b) = c.Pair;
            if (Eligible(a, b))
            {
                if (!c.Fresh && !a.Body!.InScan && !b.Body!.InScan) continue;
                if (FatOverlap(a, b))
                {
                    c.Fresh = false;
                    c.Touching = Overlaps(a, b);
                    _candidates[i] = c;
                    continue;
                }
            }
            _candidateKeys.Remove(c.Pair.Key);
            _candidates[i] = _candidates[^1];
            _candidates.RemoveAt(_candidates.Count - 1);
        }
        for (int i = 0; i < _moved.Count; i++) _moved[i].InScan = false;
        _moved.Clear();
    }

    /// <summary>A pair this pass looks after: in the simulation, one a trigger, neither body dynamic, not both fixed.</summary>
    private static bool Eligible(Collider2D a, Collider2D b)
    {
        if (!a.InSimulation || !b.InSimulation) return false;
        var ba = a.Body!;
        var bb = b.Body!;
        if (ReferenceEquals(ba, bb) || !(a.IsTrigger || b.IsTrigger)) return false;
        if (ba.IsDynamic || bb.IsDynamic) return false;
        return !(ba.IsStatic && bb.IsStatic);
    }

    private bool FatOverlap(Collider2D a, Collider2D b) =>
        _broadPhase.TestOverlap(a.Fixture!.Proxies[0].ProxyId, b.Fixture!.Proxies[0].ProxyId);

    private bool Overlaps(Collider2D a, Collider2D b)
    {
        a.Body!.Body.GetTransform(out var xa);
        b.Body!.Body.GetTransform(out var xb);
        return ShapeOverlap.Test(ref _manifold, a.Fixture!.Shape, ref xa, b.Fixture!.Shape, ref xb);
    }

    private void Dispatch()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var (enter, p) = _reports[i];
            if (enter)
            {
                // An earlier report of this step may have switched one side off: then this contact never began.
                if (!p.A.InSimulation || !p.B.InSimulation || !(p.A.IsTrigger || p.B.IsTrigger))
                {
                    _touching.Remove(p.Key);
                    continue;
                }
            }
            else if (p.A.IsDestroyed || p.B.IsDestroyed) continue;
            Deliver(p.A, p.B, enter);
            Deliver(p.B, p.A, enter);
        }
        _reports.Clear();
        _other = null;
    }

    private static void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.GameObject;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            if (list[i] is not Behaviour b || b.IsDestroyed || !(enter ? b is ITriggerEnterHandler : b is ITriggerExitHandler)) continue;
            _other = other;
            Lifecycle.Call(b, enter ? EnterCall : ExitCall);
        }
    }
}
