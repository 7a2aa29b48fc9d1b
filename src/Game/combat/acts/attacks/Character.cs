namespace Qel.Battle;

/// <summary>Holds an act-driven character's status.</summary>
public class Character : Engine.Behaviour
{
    public Status_Character status;
}
