/*
 * Builds simple box and circle objects for the physics tests and advances the engine by counted
 * physics steps. Box and Circle create a collider and hand over to AddBody when a body type is
 * given; MoveEachStep relies on StepPhysics. Tests create their EngineFixture before calling any
 * of these. TriggerLog, at the end, collects trigger events from all its instances in one list.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Physics2D;

/// <summary>Small builders for physics scenes, and stepping by whole physics steps.</summary>
internal static class PhysicsTestScene
{
    /// <summary>
    /// Seconds per physics step, used for expected values. It does not set the engine's step, so
    /// the two must agree.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// With no body type the object gets a collider only, and gravityScale is ignored.
    /// </summary>
    public static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, RigidbodyType2D? body = null, float gravityScale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body is { } type) AddBody(go, type, gravityScale);
        return go;
    }

    public static GameObject Circle(string name, Vector2 at, float radius, bool trigger = false, RigidbodyType2D? body = null, float gravityScale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        if (body is { } type) AddBody(go, type, gravityScale);
        return go;
    }

    public static Rigidbody2D AddBody(GameObject go, RigidbodyType2D type, float gravityScale = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have happened.</summary>
    public static void StepPhysics(this EngineFixture f, int steps)
    {
        // The target is relative to the current count, so calls add up; zero or fewer steps run no
        // frame. Time must be running, or the loop never ends.
        int target = f.Host.Physics.StepCount + steps;
        while (f.Host.Physics.StepCount < target) f.Step();
    }

    /// <summary>Moves a transform by hand before each physics step, the way a tween would.</summary>
    public static void MoveEachStep(this EngineFixture f, Transform t, Vector2 perStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            t.Position += new Vector3(perStep, 0f);
            f.StepPhysics(1);
        }
    }

    public static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Unit vector counted anticlockwise from +X: 0 gives (1, 0) and 300 gives about (0.5, -0.87).
    /// </summary>
    public static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * EulerMath.Deg2Rad), MathF.Sin(degrees * EulerMath.Deg2Rad));
}

/// <summary>Writes every trigger report it hears into a shared list as "self:enter:other".</summary>
internal sealed class TriggerLog : MonoBehaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>
    /// Static, so entries outlive an instance and stay until a caller clears the list.
    /// </summary>
    public static readonly List<string> Heard = new();
    public string Label = "";

    /// <summary>
    /// Names only the listener; the other collider is always written with its own Name.
    /// </summary>
    private string Me => Label.Length > 0 ? Label : Name;
    public void OnTriggerEnter2D(Collider2D other) => Heard.Add($"{Me}:enter:{other.Name}");
    public void OnTriggerExit2D(Collider2D other) => Heard.Add($"{Me}:exit:{other.Name}");
}
