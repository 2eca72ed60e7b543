using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Engine.UI;

/// <summary>Draws the label on the same object once more beneath itself, offset, in one colour.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (y up: (2, -2) is right and down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Fade the effect with the label's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal virtual int OffsetCount => 1;
    internal virtual Vector2 Offset(int index) => EffectDistance;
}

/// <summary>A dark rim around a label: the label drawn beneath itself at four (or eight) offsets.</summary>
public sealed class Outline : Shadow
{
    public Outline() => EffectColor = new Color(0f, 0f, 0f, 1f);

    /// <summary>Adds the four straight offsets to the four diagonal ones for a rounder rim.</summary>
    public bool EightDirections { get; set; }

    internal override int OffsetCount => EightDirections ? 8 : 4;

    internal override Vector2 Offset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            3 => new Vector2(-d.X, -d.Y),
            4 => new Vector2(d.X, 0f),
            5 => new Vector2(-d.X, 0f),
            6 => new Vector2(0f, d.Y),
            _ => new Vector2(0f, -d.Y),
        };
    }
}
