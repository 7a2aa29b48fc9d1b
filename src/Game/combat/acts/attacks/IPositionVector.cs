using System.Numerics;

namespace Qel.Battle;

/// <summary>An act that aims: its direction can be written by direction sources, and it tells where it stands.</summary>
public interface IPositionVector
{
    Vector3 dir { get; set; }
    Vector3 pos { get; }
}
