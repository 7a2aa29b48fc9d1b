namespace Qel.Battle;

/// <summary>Marks what owns a body's acts.</summary>
public interface IActOwner
{
}
