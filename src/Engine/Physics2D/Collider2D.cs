using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Physics2D;

/// <summary>A 2D collider shape on a scene object.</summary>
public abstract class Collider2D : Behaviour
{
}
