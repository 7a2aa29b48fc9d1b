namespace Engine;

/// <summary>Marks a field or property of a behaviour whose value the state dump writes (observable values, counters).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ExposedAttribute : Attribute
{
    public string Name { get; }
    public ExposedAttribute(string name = null) { Name = name; }
}
