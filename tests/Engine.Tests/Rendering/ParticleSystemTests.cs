/*
 * Checks how particle systems emit, age, move, stop and draw. The System helper builds a
 * configured effect, then time advances either through the fixture, which steps the whole engine
 * at 60 frames a second, or through Simulate, which advances one system alone. Results are read
 * from particle counts, single particles, the Stopped event or the draw list. Two tests also
 * compare the thread's allocated bytes before and after, so everything that may allocate has to
 * happen before the first reading.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>A system that emits only what a test asks for, on an object that is switched on last.</summary>
    private static ParticleSystem System(Action<ParticleSystem> setup, bool playOnAwake = true)
    {
        var go = new GameObject("effect");
        // The object stays inactive until setup has run, so that a system playing on awake starts
        // with its final bursts, rates and lifetimes.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Set before setup runs, so a test can still ask for a rate of its own.
        ps.RateOverTime = 0f;
        ps.PlayOnAwake = playOnAwake;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_emits_its_count_and_a_run_that_does_not_loop_stops_once_the_particles_die()
    {
        using var f = new EngineFixture();
        int stops = 0;
        var ps = System(p => { p.Loop = false; p.Duration = 1f; p.StartLifetime = 2f; p.Bursts = [new ParticleBurst(0f, 30)]; });
        ps.Stopped += () => stops++;
        f.Step();
        Assert.Equal(30, ps.ParticleCount);
        // At about 1.5 s the 1 s run is over but the particles live for 2 s. The system therefore
        // counts as playing although it no longer emits.
        f.Runner.StepSeconds(1.5f);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // This passes 2 s, so all particles are dead and the run ends.
        f.Runner.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(1, stops);
        // Further frames must not raise Stopped a second time.
        f.Step(30);
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// The bursts fall at 0.5, 0.7 and 0.9 s with 5 particles each. At 0.75 s two have fired,
    /// giving 10. At 1.2 s the count is still 15, which shows that no fourth burst came at 1.1 s.
    /// The lifetime of 10 s keeps deaths out of the count.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0)]
    [InlineData(0.55f, 5)]
    [InlineData(0.75f, 10)]
    [InlineData(1.2f, 15)]
    public void Burst_cycles_repeat_at_their_interval(float seconds, int expected)
    {
        using var f = new EngineFixture();
        var ps = System(p => { p.Duration = 3f; p.StartLifetime = 10f; p.Bursts = [new ParticleBurst(0.5f, 5, Cycles: 3, Interval: 0.2f)]; });
        ps.Simulate(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Looping_run_fires_its_bursts_again_each_loop_and_rate_emission_balances_lifetime()
    {
        using var f = new EngineFixture();
        // Loop is not set here, so the test also relies on looping being the default.
        var looping = System(p => { p.Duration = 1f; p.StartLifetime = 10f; p.Bursts = [new ParticleBurst(0f, 3)]; });
        var steady = System(p => { p.RateOverTime = 20f; p.StartLifetime = 0.5f; });
        f.Runner.StepSeconds(2.5f);
        Assert.Equal(9, looping.ParticleCount); // at 0, 1 and 2 s
        // 20 a second living half a second: about 10 alive at any time
        Assert.InRange(steady.ParticleCount, 9, 11);
        Assert.True(steady.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var f = new EngineFixture();
        // Lifetimes are spread over 0.5 to 1 s. All 50 live at 0.45 s, about half are expected at
        // 0.75 s, and none are left at 1.05 s. The middle range is wide because the draw is
        // random.
        var ps = System(p => { p.StartLifetime = RandomRange.Between(0.5f, 1f); }, playOnAwake: false);
        ps.Emit(50);
        f.Runner.StepSeconds(0.45f);
        Assert.Equal(50, ps.ParticleCount);
        f.Runner.StepSeconds(0.3f);
        Assert.InRange(ps.ParticleCount, 10, 40);
        f.Runner.StepSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_half_g_t_squared()
    {
        using var f = new EngineFixture();
        var ps = System(p =>
        {
            // No start speed and a point shape leave gravity as the only cause of movement, so X
            // must stay 0.
            p.StartSpeed = 0f; p.GravityModifier = 1f; p.StartLifetime = 5f; p.Shape = ParticleShape.Point;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Transform.Position = new Vector3(0, 2, 0);
        }, playOnAwake: false);
        var half = System(p => { p.StartSpeed = 0f; p.GravityModifier = 0.5f; p.StartLifetime = 5f; p.Shape = ParticleShape.Point; }, playOnAwake: false);
        ps.Emit(1);
        half.Emit(1);
        f.Step(60); // one second
        float fall = 2f - ps.GetParticlePosition(0).Y;
        // The exact fall after one second is 4.905. Integrating frame by frame misses that
        // slightly, by up to about 0.08 at 60 steps, hence the wide tolerance.
        Assert.Equal(0.5f * 9.81f, fall, 0.15f);
        Assert.Equal(0f, ps.GetParticlePosition(0).X, 4);
        // This system starts at the origin, so its fall is simply -Y. The tolerance is tighter
        // because both systems share the same integration error.
        Assert.Equal(fall / 2f, -half.GetParticlePosition(0).Y, 0.01f);
    }

    [Fact]
    public void Colour_over_lifetime_at_mid_life_is_half_way_and_is_what_gets_drawn()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var ps = System(p =>
        {
            p.StartSpeed = 0f; p.StartLifetime = 2f; p.StartSize = 0.5f; p.Shape = ParticleShape.Point;
            p.StartColor = new Color(1f, 0.5f, 1f);
            p.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.Black)], [(0f, 1f), (1f, 0f)]);
            p.SizeOverLifetime = LinearCurve.Linear(1f, 0f);
        }, playOnAwake: false);
        ps.Emit(1);
        // One second of a 2 s lifetime puts the particle at 0.5. The gradient gives grey 0.5,
        // multiplied by the start colour: R = 1 · 0.5, G = 0.5 · 0.5 = 0.25. Alpha fades to 0.5
        // and the size halves from 0.5 to 0.25.
        f.Step(60);
        var c = ps.GetParticleColor(0);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.25f, c.G, 3);
        Assert.Equal(0.5f, c.A, 3);
        Assert.Equal(0.25f, ps.GetParticleSize(0), 3);
        var quad = World(f).Single();
        Assert.Equal(c, quad.Color);
        float ppu = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        Assert.Equal(0.25f * ppu, Width(quad), 1);
        Near(new Vector2(540, 960), Centre(quad), 0.01f);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_then_raises_stopped()
    {
        using var f = new EngineFixture();
        int stops = 0;
        var ps = System(p => { p.RateOverTime = 30f; p.StartLifetime = 0.5f; });
        ps.Stopped += () => stops++;
        f.Runner.StepSeconds(1f);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop();
        // After Stop the system no longer counts as playing even though particles remain, unlike a
        // run that ends by itself, which plays on until the last one dies.
        Assert.False(ps.IsPlaying);
        int left = ps.ParticleCount;
        f.Step();
        // No new particles may appear, so the count can only stay or shrink.
        Assert.InRange(ps.ParticleCount, 1, left);
        Assert.Equal(0, stops);
        // 0.6 s outlasts the 0.5 s lifetime. Stopped is raised once the last particle is gone, not
        // when Stop is called.
        f.Runner.StepSeconds(0.6f);
        Assert.True(ps.IsStopped);
        Assert.Equal(1, stops);
        ps.Play();
        Assert.True(ps.IsPlaying);
        // Clearing removes the particles at once, without a further step.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        using var f = new EngineFixture();
        var local = System(p => { p.StartSpeed = 0f; p.Shape = ParticleShape.Point; }, playOnAwake: false);
        var world = System(p => { p.StartSpeed = 0f; p.Shape = ParticleShape.Point; p.SimulationSpace = ParticleSimulationSpace.World; }, playOnAwake: false);
        local.Emit(1);
        world.Emit(1);
        // The objects move only after emitting, so the particle positions reveal which space they
        // are kept in. Positions are read in world space for both systems.
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        f.Step();
        Near(new Vector3(3, 0, 0), local.GetParticlePosition(0));
        Near(Vector3.Zero, world.GetParticlePosition(0));
    }

    /// <summary>
    /// The turn points the cone's forward axis up. After 0.5 s the slowest particle at the cone's
    /// edge has risen 2 · cos(20°) · 0.5 = 0.94. The fastest has gone 4 · sin(20°) · 0.5 = 0.684
    /// sideways, plus the 0.2 radius, 0.884. The bounds 0.93 and 0.89 sit just outside these
    /// values.
    /// </summary>
    [Fact]
    public void A_cone_turned_back_a_quarter_about_x_sprays_upwards_and_the_same_seed_repeats_it()
    {
        Vector3[] Run()
        {
            using var f = new EngineFixture(seed: 7);
            var ps = System(p =>
            {
                p.Shape = ParticleShape.Cone; p.ShapeAngle = 20f; p.ShapeRadius = 0.2f; p.StartSpeed = RandomRange.Between(2f, 4f);
                p.SimulationSpace = ParticleSimulationSpace.World;
                p.Transform.EulerAngles = new Vector3(-90, 0, 0);
            }, playOnAwake: false);
            ps.Emit(40);
            f.Runner.StepSeconds(0.5f);
            // ToArray reads the positions while the fixture is alive. A lazy sequence would be
            // read only after it had been disposed.
            return Enumerable.Range(0, ps.ParticleCount).Select(ps.GetParticlePosition).ToArray();
        }
        var a = Run();
        Assert.Equal(40, a.Length);
        Assert.All(a, p => Assert.True(p.Y > 0.93f && MathF.Abs(p.Z) < 0.89f && MathF.Abs(p.X) < 0.89f, $"{p}"));
        // A second run with its own fixture and the same seed must give exactly equal positions,
        // with no tolerance.
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Max_particles_caps_emission_and_steady_frames_allocate_nothing()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        // Half a second at this rate asks for 500 particles, so the cap of 200 is reached. The 5 s
        // lifetime keeps it full during the measurement.
        var ps = System(p => { p.MaxParticles = 200; p.RateOverTime = 1000f; p.StartLifetime = 5f; p.StartSpeed = 0.5f; });
        f.Runner.StepSeconds(0.5f);
        Assert.Equal(200, ps.ParticleCount);
        // Builds the list once before measuring, so that first-time growth of buffers is not
        // counted.
        f.Host.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            ps.Simulate(1f / 60f);
            f.Host.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One of the counted quads is the camera's background, the other 200 are particles.
        Assert.Equal(200, f.Host.Render.Stats.Quads - 1);
    }

    [Fact]
    public void A_small_effect_switched_off_hands_its_buffer_to_the_next_one_shown()
    {
        using var f = new EngineFixture();
        static void Sparkles(ParticleSystem p) { p.MaxParticles = 16; p.RateOverTime = 30f; p.StartLifetime = 1f; }
        var first = System(Sparkles);
        // Runs the first effect for a second, so that its buffer exists and the simulation code
        // has already run before allocations are counted.
        for (int frame = 0; frame < 60; frame++) first.Simulate(1f / 60f);
        // the next one is made but not shown yet, as the toys of a block still below
        var go = new GameObject("next effect");
        go.SetActive(false);
        var next = go.AddComponent<ParticleSystem>();
        Sparkles(next);
        // The first effect has to be switched off before the second is shown, otherwise there is
        // no released buffer to take over. Creating the second object allocates, so that is done
        // before the measurement as well.
        first.GameObject.SetActive(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        go.SetActive(true);
        for (int frame = 0; frame < 60; frame++) next.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(next.ParticleCount > 0);
        // Switching an effect off also drops its live particles.
        Assert.Equal(0, first.ParticleCount);
        first.GameObject.SetActive(true); // and the first gets one again when it shows
        first.Simulate(0.5f);
        Assert.True(first.ParticleCount > 0);
    }
}
