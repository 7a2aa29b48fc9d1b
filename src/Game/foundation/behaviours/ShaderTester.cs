using Engine;

/// <summary>A marker for trying materials on an object; it does nothing.</summary>
public class ShaderTester : Behaviour
{
}
