using System.Numerics;
using Engine;

/// <summary>The one way an attack reaches a target.</summary>
public interface IHitableObject
{
    string GetId();

    /// <summary>True when the hit was taken.</summary>
    bool Hited(Attack attack);

    bool IsDead();

    /// <summary>The transform of the hit box.</summary>
    Transform GetTransform();

    /// <summary>The target's centre.</summary>
    Vector2 GetPosition();
}
