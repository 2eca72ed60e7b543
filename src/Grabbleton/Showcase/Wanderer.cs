/*
 * Moves the showcase's toys and claw. Both behaviours record a resting position in Start and
 * compute offsets from it each frame, so the bobbing and swaying do not drift. Wanderer also
 * accumulates its sideways walk, while Swing derives its whole pose from the game time.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Showcase;

/// <summary>A toy walking left and right across its block, bobbing a little, turning at the walls.</summary>
internal sealed class Wanderer : Behaviour
{
    private const float Edge = 1.9f;
    private SpriteRenderer? _sprite;
    private float _baseY, _phase;

    public float Speed { get; set; } = 1f;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _baseY = Transform.Position.Y;
        // Taken from the starting x so that toys in different places bob out of step.
        _phase = Transform.Position.X * 3f;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += Speed * Time.DeltaTime;
        if (p.X > Edge || p.X < -Edge)
        {
            // Putting the toy back on the edge keeps the next frame from finding it still outside
            // and turning it again.
            p.X = Math.Clamp(p.X, -Edge, Edge);
            Speed = -Speed;
        }
        _phase += Time.DeltaTime * 4f;
        p.Y = _baseY + MathF.Sin(_phase) * 0.06f;
        Transform.Position = p;
        if (_sprite is not null) _sprite.FlipX = Speed < 0f;
    }
}

/// <summary>The claw sways on its rope; the rope runs from the top bar to the claw.</summary>
internal sealed class Swing : Behaviour
{
    private static readonly Vector3 Anchor = new(0f, 5.2f, -0.1f);
    private Vector3 _rest;

    public LineRenderer? Rope { get; set; }

    protected override void Start() => _rest = Transform.Position;

    protected override void Update()
    {
        float t = Time.GameTime;
        Transform.Position = _rest + new Vector3(MathF.Sin(t * 0.9f) * 0.35f, MathF.Sin(t * 1.3f) * 0.15f, 0f);
        // Uses the same 0.9 rate as the sideways sway, so the tilt peaks at 0.08 radians when the
        // claw is furthest out.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 0.9f) * -0.08f);
        if (Rope is null) return;
        Rope.SetPosition(0, Anchor);
        // Read after the move, so the rope's end follows the claw in the same frame.
        Rope.SetPosition(1, Transform.Position + new Vector3(0f, 0.3f, 0f));
    }
}
