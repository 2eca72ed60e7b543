using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Klabo;

namespace Grabbleton.Game.Autoplay;

/// <summary>
/// Where the rising claw should go and where the finger must be for it. It looks at the toys
/// just above the claw, guesses where each will be when the claw reaches its height, and picks
/// the x that meets the most good and common toys (good ones count more) while keeping clear of
/// bad ones. The finger's x follows the claw's own drag rule: claw x = start x + 2 × finger travel.
/// </summary>
internal sealed class ClawPilot
{
    /// <summary>How far above the claw toys are looked at, in world units.</summary>
    public const float LookAhead = 4.5f;
    /// <summary>Toys this far below the grabber still count (the trigger reaches a little down).</summary>
    public const float LookBehind = 0.4f;
    public const float CatchHalfWidth = 0.75f;
    public const float DangerHalfWidth = 1.3f;

    private readonly List<Toy> _toys = new();
    private readonly List<float> _predicted = new();
    private readonly Dictionary<Toy, (float X, float Time)> _lastSeen = new();
    private float _fingerStartWorldX, _clawStartX;

    /// <summary>The finger goes down at <paramref name="screenPoint"/>: remembers the drag's start as the claw does.</summary>
    public void Begin(Claw claw, Camera camera, Vector2 screenPoint)
    {
        _fingerStartWorldX = FingerWorldX(camera, screenPoint);
        _clawStartX = SideX(claw);
    }

    /// <summary>The finger position (screen pixels) that steers the claw to the best x now.</summary>
    public Vector2 FingerFor(Claw claw, Camera camera, float screenY)
    {
        float target = Math.Clamp(ChooseX(claw), -claw.BorderPoint, claw.BorderPoint);
        float fingerWorldX = _fingerStartWorldX + (target - _clawStartX) / Claw.SteeringFactor;
        var cam = camera.Transform.Position;
        var screen = camera.WorldToScreenPoint(new Vector3(fingerWorldX, cam.Y, cam.Z + Claw.TouchDistance));
        float x = Math.Clamp(screen.X, 1f, Screen.Width - 1f);
        return new Vector2(x, screenY);
    }

    private float ChooseX(Claw claw)
    {
        float clawX = SideX(claw);
        var grabber = claw.Collider2D is { } c && c ? c.Transform.Position : claw.Transform.Position;
        Gather(grabber.Y);

        float bestX = clawX, bestScore = Score(clawX, grabber.Y) + 0.01f; // staying put wins ties
        for (int i = 0; i < _toys.Count; i++)
        {
            if (_toys[i].Type == ToyType.bad) continue;
            float x = _predicted[i];
            float score = Score(x, grabber.Y) - 0.02f * MathF.Abs(x - clawX);
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }
        if (bestScore < 0f) bestX = SafestX(claw, grabber.Y);
        return bestX;
    }

    /// <summary>Good and common toys near x, nearer ones first; bad toys near x cost far more.</summary>
    private float Score(float x, float grabberY)
    {
        float score = 0f;
        for (int i = 0; i < _toys.Count; i++)
        {
            var toy = _toys[i];
            float dy = toy.Transform.Position.Y - grabberY;
            float dx = MathF.Abs(_predicted[i] - x);
            float nearness = 1f / (1f + MathF.Max(0f, dy));
            if (toy.Type == ToyType.bad)
            {
                if (dx < DangerHalfWidth && dy < 3f) score -= 10f * nearness;
            }
            else if (dx < CatchHalfWidth) score += (toy.Type == ToyType.good ? 3f : 1f) * nearness;
        }
        return score;
    }

    /// <summary>With danger everywhere near: the x across the field farthest from every bad toy ahead.</summary>
    private float SafestX(Claw claw, float grabberY)
    {
        float border = claw.BorderPoint, best = 0f, bestGap = -1f;
        for (int step = 0; step <= 10; step++)
        {
            float x = -border + 2f * border * step / 10f;
            float gap = float.MaxValue;
            for (int i = 0; i < _toys.Count; i++)
            {
                if (_toys[i].Type != ToyType.bad) continue;
                if (_toys[i].Transform.Position.Y - grabberY > 3f) continue;
                gap = MathF.Min(gap, MathF.Abs(_predicted[i] - x));
            }
            if (gap > bestGap)
            {
                bestGap = gap;
                best = x;
            }
        }
        return best;
    }

    /// <summary>The wandering toys between just below the grabber and the look-ahead, with where each will be when the claw gets there.</summary>
    private void Gather(float grabberY)
    {
        _toys.Clear();
        _predicted.Clear();
        // Only switched-on blocks hold wandering toys; a deep machine has thousands of others.
        var blocks = Core.Blocks?.EnabledBlocks;
        if (blocks is null) return;
        float now = Time.GameTime;
        for (int b = 0; b < blocks.Count; b++)
        {
            var block = blocks[b];
            if (!block || !block.GameObject.ActiveInHierarchy) continue;
            float by = block.Transform.Position.Y;
            if (by < grabberY - BlockController.BlockSpacing || by > grabberY + LookAhead + BlockController.BlockSpacing) continue;
            var spawned = block.SpawnedToys;
            for (int i = 0; i < spawned.Count; i++)
            {
                var toy = spawned[i];
                if (!toy || toy.Status != ToyStatus.moving || !toy.GameObject.ActiveInHierarchy) continue;
                var p = toy.Transform.Position;
                float dy = p.Y - grabberY;
                if (dy < -LookBehind || dy > LookAhead) continue;
                _toys.Add(toy);
                _predicted.Add(Predict(toy, p.X, dy, now));
            }
        }
    }

    /// <summary>The toy's x when the claw, rising at its slow speed, reaches it; its direction is read from its last move.</summary>
    private float Predict(Toy toy, float x, float dy, float now)
    {
        float velocity = 0f;
        if (_lastSeen.TryGetValue(toy, out var last))
        {
            float dt = now - last.Time;
            if (dt > 0f && dt < 0.1f) velocity = (x - last.X) / dt;
        }
        _lastSeen[toy] = (x, now);
        float t = MathF.Max(0f, dy) / Claw.RiseSpeed;
        float predicted = x + velocity * t;
        // toys turn at the screen edges
        float edge = MathF.Abs(toy.XScreenBorder);
        if (edge > 0f)
        {
            if (predicted > edge) predicted = 2f * edge - predicted;
            if (predicted < -edge) predicted = -2f * edge - predicted;
        }
        return predicted;
    }

    private static float SideX(Claw claw) => claw.claw is { } side && side ? side.Position.X : claw.Transform.Position.X;

    private static float FingerWorldX(Camera camera, Vector2 screenPoint) =>
        camera.ScreenToWorldPoint(new Vector3(screenPoint, Claw.TouchDistance)).X;
}
