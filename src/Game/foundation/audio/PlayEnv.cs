using Engine;

/// <summary>Kept for scenes that name it; it does nothing.</summary>
public class PlayEnv : Behaviour
{
}
