/*
 * Adds two decorations to the showcase world, a confetti emitter above it and a text label to its
 * left, both created once by Build with no reference kept. Pulse is independent of them: the
 * showcase's canvas puts it on the dive button, where it recomputes the scale on each update from
 * the clock alone.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.Timing;

namespace Grabbleton.Showcase;

/// <summary>Confetti falling over the machine and a depth label on its side.</summary>
internal static class ShowcaseEffects
{
    public static void Build()
    {
        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 6.5f, -1f);
        confetti.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // emit downwards
        var ps = confetti.AddComponent<ParticleSystem>();
        ps.Sprite = Sprites.Load("Art/Particles/confetti");
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(6f, 0.2f, 0.1f);
        ps.RateOverTime = 14f;
        ps.StartLifetime = RandomRange.Between(3f, 4.5f);
        ps.StartSpeed = RandomRange.Between(0.6f, 1.6f);
        ps.StartSize = RandomRange.Between(0.12f, 0.24f);
        ps.StartRotation = RandomRange.Between(0f, 360f);
        ps.RotationOverLifetime = RandomRange.Between(-180f, 180f);
        ps.GravityModifier = 0.05f;
        ps.StartColor = RandomColor.Between(Color.FromHex("#FF5BA7"), Color.FromHex("#FFD93B"));
        // Both colour keys are white, so only the alpha changes: it holds at 1 for 80% of a
        // particle's life and then falls to 0. One that lives 4 s begins to fade at 3.2 s.
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (0.8f, 1f), (1f, 0f)]);
        ps.SortingOrder = 30;
        // Has to follow the settings above, so that the particles simulated here are made with
        // them.
        ps.Simulate(3f); // start with the air already full

        var label = new GameObject("Depth label");
        label.Transform.Position = new Vector3(-2.2f, 2.3f, 0.3f);
        var text = label.AddComponent<WorldText>();
        text.Text = "15m\u2014";
        text.FontSize = 0.42f;
        text.Color = Color.FromHex("#E8FFF9");
        text.OutlineColor = new Color(0f, 0.12f, 0.1f, 0.85f);
        text.OutlineWidth = 0.03f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.SortingOrder = 8;
    }
}

/// <summary>Breathes a button's scale so it invites a tap.</summary>
internal sealed class Pulse : Behaviour
{
    protected override void Update()
    {
        // The sine keeps the scale between 0.965 and 1.035, one breath taking 2π/4, about 1.57 s.
        // Unscaled time keeps it moving when game time is slowed. The result replaces the object's
        // scale, so a scale set elsewhere does not last.
        float s = 1f + MathF.Sin(Time.UnscaledTime * 4f) * 0.035f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
