using System.Numerics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Physics2D;

/// <summary>World-wide simulation settings, read at every physics step.</summary>
public sealed class Physics2DSettings
{
    private Vector2 _gravity = new(0f, -9.81f);
    private int _velocityIterations = 8;
    private int _positionIterations = 3;

    /// <summary>Units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Warning($"Physics2DSettings: gravity {value} is not finite; kept {_gravity}."); return; }
            _gravity = value;
        }
    }

    /// <summary>Solver passes over velocities per step; more is stiffer and slower.</summary>
    public int VelocityIterations
    {
        get => _velocityIterations;
        set => _velocityIterations = Checked(value, _velocityIterations, "velocity");
    }

    /// <summary>Solver passes over positions per step.</summary>
    public int PositionIterations
    {
        get => _positionIterations;
        set => _positionIterations = Checked(value, _positionIterations, "position");
    }

    private static int Checked(int value, int old, string what)
    {
        if (value >= 1 && value <= 100) return value;
        Log.Warning($"Physics2DSettings: {value} {what} iterations is outside 1 to 100; kept {old}.");
        return old;
    }
}
