using Engine;

/// <summary>A holder of one curve, for trying curves out in a scene.</summary>
public class Test : Behaviour
{
    public Qel.Curve cv = new();
}
