namespace Grimbolt.Physics;

/// <summary>
/// Dynamic bodies are moved by forces and contacts; kinematic ones by their velocity or their
/// transform, and push dynamic ones aside; static ones never move on their own.
/// </summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
