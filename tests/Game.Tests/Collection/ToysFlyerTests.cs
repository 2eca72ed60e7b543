/*
 * Runs the decorative toys through simulated time and checks how they are kicked. The first test
 * puts a flyer on a body without gravity and finds the kicks from jumps in velocity between
 * frames, then checks their timing, strength and direction. The second takes the flyers of the
 * built machine and checks that the same motion stays within their cases.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.Collection;

public class ToysFlyerTests
{
    /// <summary>
    /// The same limits must hold for each seed, so they are ranges and not exact values.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_flyer_kicks_its_toy_up_every_6_to_11_seconds_with_a_new_look(int seed)
    {
        using var f = new EngineFixture(seed);
        var sprites = new[] { Sprites.Load("Art/Monsters/blob_common.png"), Sprites.Load("Art/Monsters/bean_common.png"), Sprites.Load("Art/Monsters/star_common.png") };
        var toy = new GameObject("Toy");
        toy.AddComponent<SpriteRenderer>();
        var body = toy.AddComponent<Rigidbody2D>();
        // Speed change times mass gives the impulse, so with mass 2 an impulse of 13 to 18 shows
        // as an upward change of 6.5 to 9.
        body.Mass = 2f;
        body.GravityScale = 0f; // so that only the kicks change its motion
        body.AngularDamping = 0f;
        toy.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var flyer = toy.AddComponent<ToysFlyer>();
        flyer._toy = toy;
        flyer._sprites = sprites;

        var kicks = new List<(float At, Vector2 Change)>();
        var velocity = Vector2.Zero;
        for (int frame = 0; frame < 60 * 45; frame++)
        {
            f.Step();
            var now = body.Velocity;
            // The threshold skips tiny changes and cannot miss a kick, which adds at least about
            // 6.5 upwards.
            if (Vector2.Distance(now, velocity) > 0.01f) kicks.Add((frame / 60f, now - velocity));
            velocity = now;
            Assert.Contains(flyer.SpriteRenderer!.Sprite, sprites);
        }

        // At the slowest, kicks fall at 0, 11, 22, 33 and 44 s, which makes 5. At the fastest they
        // fall at 0, 6 and so on up to 42 s, which makes 8.
        Assert.InRange(kicks.Count, 5, 8); // 45 s at one kick per 6 to 11 s, the first at once
        Assert.Equal(0f, kicks[0].At);
        for (int i = 0; i < kicks.Count; i++)
        {
            var (at, change) = kicks[i];
            Assert.InRange(change.Y * body.Mass, 13f - 0.05f, 18f + 0.05f);
            // The sideways part is a whole multiple, from -2 to 1, of the upward part: a rise of 7
            // may come with -14, -7, 0 or 7 sideways. The upward part was checked just above, so
            // this never divides by zero.
            float a = change.X / change.Y;
            Assert.Contains(MathF.Round(a), new[] { -2f, -1f, 0f, 1f });
            Assert.Equal(MathF.Round(a), a, 3);
            // The tolerance of 0.02 s is a little more than one frame, as times are known only to
            // the frame.
            if (i > 0) Assert.InRange(at - kicks[i - 1].At, 6f - 0.02f, 11f + 0.02f);
        }
        Assert.True(body.AngularVelocity > 0f, "each kick spins it the same way");
    }

    [Fact]
    public void The_machine_keeps_its_decorative_toys_in_their_cases()
    {
        using var f = new EngineFixture(3);
        var decor = Decor.Build();
        Assert.Equal(4, decor.Flyers.Count);
        var start = decor.Flyers.Select(t => t.Transform.Position).ToArray();
        float highest = float.MinValue;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            f.Step();
            for (int i = 0; i < start.Length; i++)
            {
                var p = decor.Flyers[i].Transform.Position;
                // Positions are measured from where each toy started, with half a unit allowed
                // below for settling.
                Assert.InRange(p.X, start[i].X - MachineDecorBuilder.CaseWidth, start[i].X + MachineDecorBuilder.CaseWidth);
                Assert.InRange(p.Y, start[i].Y - 0.5f, start[i].Y + MachineDecorBuilder.CaseHeight);
                highest = MathF.Max(highest, p.Y - start[i].Y);
            }
        }
        // Without this, toys that never moved would pass the limits above.
        Assert.True(highest > 0.4f, "the kicks lift them");
        Assert.All(decor.Flyers, t => Assert.Equal(RigidbodyType2D.Dynamic, t.Rigidbody2D!.BodyType));
    }
}
