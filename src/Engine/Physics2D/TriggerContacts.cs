using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// Which trigger pairs touch, step by step, and the enter / exit reports when that changes.
/// The solver only pairs shapes when one body is dynamic; pairs of kinematic and static
/// bodies are found here with an overlap pass over the bodies that moved.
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

    private static Collider2D? _other;
    private static readonly Action<Behaviour> EnterCall = static b => b.OnTriggerEnter2D(_other!);
    private static readonly Action<Behaviour> ExitCall = static b => b.OnTriggerExit2D(_other!);

    private readonly World _world;
    private Dictionary<long, Pair> _touching = new();
    private Dictionary<long, Pair> _next = new();
    private readonly List<Pair> _kinematic = new();
    private readonly HashSet<long> _kinematicKeys = new();
    private readonly List<PhysicsBody> _scan = new();
    private readonly List<Report> _reports = new();
    private readonly QueryReportFixtureDelegate _onCandidate;
    private Collider2D? _probe;
    private Manifold _manifold;

    public TriggerContacts(World world)
    {
        _world = world;
        _onCandidate = OnCandidate;
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static Pair Ordered(Collider2D a, Collider2D b) => a.InstanceId < b.InstanceId ? new Pair(a, b) : new Pair(b, a);

    /// <summary>The body moved or changed shape: look again at its pairs with other non-dynamic bodies.</summary>
    public void Queue(PhysicsBody pb)
    {
        if (pb.InScan) return;
        pb.InScan = true;
        _scan.Add(pb);
    }

    public void Update()
    {
        UpdateKinematicPairs();
        _next.Clear();
        for (var c = _world.ContactList.Next; c != _world.ContactList; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!fa.IsSensor && !fb.IsSensor) continue;
            if (fa.Tag is Collider2D a && fb.Tag is Collider2D b) _next.TryAdd(Key(a, b), Ordered(a, b));
        }
        for (int i = 0; i < _kinematic.Count; i++) _next.TryAdd(_kinematic[i].Key, _kinematic[i]);

        foreach (var kv in _next)
            if (!_touching.ContainsKey(kv.Key)) _reports.Add(new Report(true, kv.Value));
        foreach (var kv in _touching)
            if (!_next.ContainsKey(kv.Key)) _reports.Add(new Report(false, kv.Value));
        (_touching, _next) = (_next, _touching);
        Dispatch();
    }

    private void UpdateKinematicPairs()
    {
        for (int i = _kinematic.Count - 1; i >= 0; i--)
        {
            var p = _kinematic[i];
            bool keep = Eligible(p.A, p.B) && (!(p.A.Body!.InScan || p.B.Body!.InScan) || Overlaps(p.A, p.B));
            if (keep) continue;
            _kinematicKeys.Remove(p.Key);
            _kinematic[i] = _kinematic[^1];
            _kinematic.RemoveAt(_kinematic.Count - 1);
        }
        for (int i = 0; i < _scan.Count; i++)
        {
            var pb = _scan[i];
            if (pb.Removed || !pb.Body.Enabled || pb.IsDynamic) continue;
            // The fixture's cached box can lag behind a moved body; measure the shape where it is.
            pb.Body.GetTransform(out var xf);
            var list = pb.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.Fixture is null) continue;
                _probe = c;
                c.Fixture.Shape.ComputeAABB(out AABB box, ref xf, 0);
                _world.QueryAABB(_onCandidate, ref box);
            }
        }
        _probe = null;
        for (int i = 0; i < _scan.Count; i++) _scan[i].InScan = false;
        _scan.Clear();
    }

    private bool OnCandidate(Fixture f)
    {
        var probe = _probe!;
        if (f.Tag is not Collider2D other || ReferenceEquals(other, probe)) return true;
        if (!Eligible(probe, other)) return true;
        long key = Key(probe, other);
        if (_kinematicKeys.Contains(key) || !Overlaps(probe, other)) return true;
        _kinematicKeys.Add(key);
        _kinematic.Add(Ordered(probe, other));
        return true;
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
            if (list[i] is not Behaviour b || b.IsDestroyed || !b.Callbacks.Trigger) continue;
            _other = other;
            Lifecycle.Call(b, enter ? EnterCall : ExitCall);
        }
    }
}
