namespace Grimbolt.Physics;

/// Placeholder until the physics layer lands: a 2D collider of an object.
public abstract class Collider2D : Grimbolt.Engine.Behaviour
{
    public bool IsTrigger { get; set; }
}
