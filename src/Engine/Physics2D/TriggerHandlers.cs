namespace Grabbleton.Engine.Physics2D;

/// <summary>
/// A behaviour that hears when one of its object's colliders begins to touch another collider
/// and at least one of the two is a trigger; called after the physics step.
/// </summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>A behaviour that hears when such a trigger contact of its object ends.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit2D(Collider2D other);
}
