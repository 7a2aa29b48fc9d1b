using Engine;

/// <summary>Marker base kept for templates that name it; it has no members.</summary>
public class StaticPrefab : Behaviour
{
}
