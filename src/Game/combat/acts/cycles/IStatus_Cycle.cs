namespace Qel.Battle;

/// <summary>Marks the status tables of cycles.</summary>
public interface IStatus_Cycle
{
}
