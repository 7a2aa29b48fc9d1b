namespace Engine;

/// <summary>How a rigid body moves: not at all, only by its velocity (pushing others, pushed by none),
/// or by forces, gravity and contacts.</summary>
public enum RigidBodyType
{
    Static,
    Kinematic,
    Dynamic,
}
