using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Engine.Rendering;

/// <summary>
/// Emits, moves and draws camera-facing particles. A run lasts <see cref="Duration"/> seconds
/// (again and again when looping); particles live on after emission stops, and
/// <see cref="Stopped"/> is raised once the last of them has died after a stop or the end of a
/// run that does not loop. Stepped once per frame in the late frame step.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private int _maxParticles = 1000;
    private float _time;
    private float _delay;
    private float _emitCarry;
    private int[] _burstCycles = [];
    private bool _runActive;
    private Action? _stopped;

    // Buffers of systems switched off, for the next one to emit: effects come and go with the
    // blocks and toys they sit on, and each would otherwise grow a buffer of its own at its first
    // particle. Per thread, as an engine runs on one.
    [ThreadStatic] private static List<Particle[]>? _spareBuffers;
    private const int MaxSpareBuffers = 1024;
    /// <summary>Systems capped at this many particles or fewer take their buffer when switched on.</summary>
    public const int PreparedBufferLimit = 64;

    // run
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public RandomRange StartDelay { get; set; } = 0f;
    public bool UseUnscaledTime { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; }

    // each particle at birth
    public RandomRange StartLifetime { get; set; } = 5f;
    public RandomRange StartSpeed { get; set; } = 5f;
    /// <summary>Diameter in world units.</summary>
    public RandomRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public RandomRange StartRotation { get; set; } = 0f;
    public RandomColor StartColor { get; set; } = Color.White;
    /// <summary>Multiplies the world's gravity (9.81 units/s² downwards).</summary>
    public float GravityModifier { get; set; }

    /// <summary>At most this many particles live at once; further emission is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    // emission
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    // shape
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // over lifetime
    public Gradient? ColorOverLifetime { get; set; }
    public LinearCurve? SizeOverLifetime { get; set; }
    /// <summary>Spin in degrees per second, drawn for each particle.</summary>
    public RandomRange RotationOverLifetime { get; set; } = 0f;

    // look
    /// <summary>Texture handle drawn on each particle when no sprite is set; 0 is a plain square.</summary>
    public int Texture { get; set; }
    public Sprite? Sprite { get; set; }

    /// <summary>Raised once all particles have died after <see cref="Stop"/> or the end of a run that does not loop.</summary>
    public event Action? Stopped
    {
        add => AtomicList.Combine(ref _stopped, value!);
        remove => AtomicList.Subtract(ref _stopped, value!);
    }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !IsPlaying && _count == 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current run (loop).</summary>
    public float RunTime => _time;

    public void Play()
    {
        if (IsEmitting) return;
        _time = 0f;
        _delay = Math.Max(0f, StartDelay.Draw());
        _emitCarry = 0f;
        ResetBursts();
        IsPlaying = IsEmitting = true;
        _runActive = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = IsEmitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var frame = new EmitFrame(this);
        for (int i = 0; i < count; i++) EmitOne(frame);
    }

    /// <summary>Advances the system by <paramref name="seconds"/>: emission, ageing, motion, and the stop event.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || (!IsPlaying && _count == 0 && !_runActive)) return;
        Age(seconds);
        if (IsEmitting) RunEmission(seconds);
        if (_runActive && !IsEmitting && _count == 0)
        {
            _runActive = false;
            IsPlaying = false;
            var handlers = Volatile.Read(ref _stopped);
            try { handlers?.Invoke(); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsPlaying && _count == 0 && !_runActive) return;
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private protected override void OnRendererEnabled()
    {
        // a small effect takes its buffer as it shows, with its object, rather than in a frame of play
        if (_particles.Length == 0 && _maxParticles <= PreparedBufferLimit) Grow();
        if (!PlayOnAwake) return;
        _count = 0;
        IsEmitting = false;
        Play();
    }

    private protected override void OnRendererDisabled()
    {
        // switched off: nothing is left over for the next time it shows, and its buffer is free
        IsPlaying = IsEmitting = false;
        _runActive = false;
        _count = 0;
        if (_particles.Length == 0) return;
        var spares = _spareBuffers ??= new List<Particle[]>(MaxSpareBuffers);
        if (spares.Count < MaxSpareBuffers) spares.Add(_particles);
        _particles = [];
    }

    private void Grow()
    {
        int size = Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2));
        var spares = _spareBuffers;
        // a spare a little larger than asked for does too: emission stops at the cap anyway
        for (int i = (spares?.Count ?? 0) - 1; i >= 0; i--)
        {
            var spare = spares![i];
            if (spare.Length < size || spare.Length > 4 * size) continue;
            spares[i] = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            Array.Copy(_particles, spare, _count);
            _particles = spare;
            return;
        }
        Array.Resize(ref _particles, size);
    }

    private void ResetBursts()
    {
        var bursts = Bursts;
        if (_burstCycles.Length != bursts.Length) _burstCycles = new int[bursts.Length];
        else Array.Clear(_burstCycles);
    }

    private void RunEmission(float seconds)
    {
        if (_delay > 0f)
        {
            _delay -= seconds;
            if (_delay > 0f) return;
            seconds = -_delay;
            _delay = 0f;
        }
        var frame = new EmitFrame(this);
        float duration = Math.Max(1e-3f, Duration);
        while (seconds > 0f && IsEmitting)
        {
            float step = Math.Min(seconds, duration - _time);
            float from = _time;
            _time += step;
            seconds -= step;

            _emitCarry += Math.Max(0f, RateOverTime) * step;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) EmitOne(frame);
            FireBursts(frame, from, _time);

            if (_time >= duration - 1e-6f)
            {
                if (!Loop) { IsEmitting = false; break; }
                _time = 0f;
                ResetBursts();
                FireBursts(frame, -1f, 0f);
            }
        }
    }

    private void FireBursts(in EmitFrame frame, float from, float to)
    {
        var bursts = Bursts;
        if (_burstCycles.Length != bursts.Length) ResetBursts();
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            float interval = Math.Max(1e-3f, burst.Interval);
            while (burst.Cycles <= 0 || _burstCycles[b] < burst.Cycles)
            {
                float at = burst.Time + _burstCycles[b] * interval;
                if (at > to || at >= Math.Max(1e-3f, Duration)) break;
                _burstCycles[b]++;
                if (at < from) continue;
                for (int i = 0; i < burst.Count; i++) EmitOne(frame);
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        else if (SimulationSpace == ParticleSimulationSpace.World) gravity *= EmitFrame.UniformScale(Transform);

        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (write != i) _particles[write] = p;
            write++;
        }
        _count = write;
    }

    /// <summary>The transform as it stands for this batch of emission.</summary>
    private readonly struct EmitFrame
    {
        public readonly bool World;
        public readonly Matrix4x4 LocalToWorld;
        public readonly Quaternion Rotation;
        public readonly float Scale;

        public EmitFrame(ParticleSystem ps)
        {
            World = ps.SimulationSpace == ParticleSimulationSpace.World;
            var t = ps.Transform;
            LocalToWorld = World ? t.LocalToWorld : Matrix4x4.Identity;
            Rotation = World ? t.Rotation : Quaternion.Identity;
            Scale = World ? UniformScale(t) : 1f;
        }

        public static float UniformScale(Transform t)
        {
            var s = t.LossyScale;
            return Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    private void EmitOne(in EmitFrame frame)
    {
        if (_count >= _maxParticles) return;
        if (_count == _particles.Length) Grow();
        ShapePoint(out var position, out var direction);
        ref var p = ref _particles[_count++];
        float speed = StartSpeed.Draw();
        p.Lifetime = Math.Max(1e-4f, StartLifetime.Draw());
        p.Age = 0f;
        p.StartSize = StartSize.Draw() * frame.Scale;
        p.Rotation = StartRotation.Draw();
        p.AngularVelocity = RotationOverLifetime.Draw();
        p.StartColor = StartColor.Draw();
        if (frame.World)
        {
            p.Position = Vector3.Transform(position, frame.LocalToWorld);
            p.Velocity = Vector3.Transform(direction, frame.Rotation) * speed * frame.Scale;
        }
        else
        {
            p.Position = position;
            p.Velocity = direction * speed;
        }
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = GameRandom.Range(0f, MathF.Tau), r = ShapeRadius * MathF.Sqrt(GameRandom.Value);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = radial * r;
                direction = radial;
                return;
            }
            case ParticleShape.Sphere:
            {
                float z = GameRandom.Range(-1f, 1f), a = GameRandom.Range(0f, MathF.Tau), rxy = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                direction = new Vector3(rxy * MathF.Cos(a), rxy * MathF.Sin(a), z);
                position = direction * (ShapeRadius * MathF.Cbrt(GameRandom.Value));
                return;
            }
            case ParticleShape.Cone:
            {
                float a = GameRandom.Range(0f, MathF.Tau), k = MathF.Sqrt(GameRandom.Value);
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = radial * (ShapeRadius * k);
                // directions open up towards the rim, reaching the cone's angle there
                float tilt = Math.Clamp(ShapeAngle, 0f, 90f) * EulerMath.Deg2Rad * k;
                direction = radial * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                return;
            }
            case ParticleShape.Box:
            {
                var s = ShapeBoxSize;
                position = new Vector3(GameRandom.Range(-0.5f, 0.5f) * s.X, GameRandom.Range(-0.5f, 0.5f) * s.Y, GameRandom.Range(-0.5f, 0.5f) * s.Z);
                direction = Vector3.UnitZ;
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    /// <summary>World position of particle <paramref name="index"/> (oldest first).</summary>
    public Vector3 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)_count) return Vector3.Zero;
        var p = _particles[index].Position;
        return SimulationSpace == ParticleSimulationSpace.World ? p : Transform.TransformPoint(p);
    }

    /// <summary>Current colour of particle <paramref name="index"/>: its start colour through the colour over its life.</summary>
    public Color GetParticleColor(int index)
    {
        if ((uint)index >= (uint)_count) return Color.Clear;
        ref var p = ref _particles[index];
        return ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.Age / p.Lifetime) : p.StartColor;
    }

    /// <summary>Current diameter of particle <paramref name="index"/> in world units.</summary>
    public float GetParticleSize(int index)
    {
        if ((uint)index >= (uint)_count) return 0f;
        ref var p = ref _particles[index];
        float size = p.StartSize * (SizeOverLifetime?.Evaluate(p.Age / p.Lifetime) ?? 1f);
        return SimulationSpace == ParticleSimulationSpace.World ? size : size * EmitFrame.UniformScale(Transform);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetParticlePosition(0), Vector3.Zero);
            float biggest = 0f;
            for (int i = 0; i < _count; i++)
            {
                b.Encapsulate(GetParticlePosition(i));
                biggest = Math.Max(biggest, GetParticleSize(i));
            }
            b.Expand(biggest);
            return b;
        }
    }

    internal override bool Draw(DrawList list, in RenderView view)
    {
        if (_count == 0) return false;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorld;
        float localScale = local ? EmitFrame.UniformScale(Transform) : 1f;
        var sprite = Sprite;
        int texture = sprite?.Texture ?? Texture;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        float aspect = 1f;
        if (sprite is not null)
        {
            var uv = sprite.UvRect;
            uvMin = new Vector2(uv.X, uv.Y); uvMax = new Vector2(uv.Z, uv.W);
            aspect = sprite.Rect.Z > 0 ? sprite.Rect.W / sprite.Rect.Z : 1f;
        }
        var colors = ColorOverLifetime;
        var sizes = SizeOverLifetime;
        var uv1 = new Vector2(uvMax.X, uvMin.Y); var uv3 = new Vector2(uvMin.X, uvMax.Y);

        bool drawn = false;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            var color = colors is null ? p.StartColor : p.StartColor * colors.Evaluate(life);
            if (color.A <= 0f) continue;
            var world = local ? Vector3.Transform(p.Position, m) : p.Position;
            if (!view.ToDraw(world, out var centre, out float depth)) continue;
            float size = p.StartSize * localScale * (sizes?.Evaluate(life) ?? 1f) * view.PixelsPerUnitAt(depth);
            if (size < 0.25f) continue;
            float hw = size * 0.5f, hh = hw * aspect;
            float rad = p.Rotation * EulerMath.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // counter-clockwise on a y-down screen
            var ax = new Vector2(cos, -sin) * hw; var ay = new Vector2(sin, cos) * hh;
            drawn |= RenderCull.AddScreenQuad(list, view, texture,
                centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay,
                uvMin, uv1, uvMax, uv3, color);
        }
        return drawn;
    }
}
