namespace Qel;

/// <summary>Marks the in-house framework's observable values.</summary>
public interface IUpdatable
{
}
