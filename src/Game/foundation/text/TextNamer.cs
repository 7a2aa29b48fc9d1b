using Engine;

/// <summary>Marks a text widget for the authoring tools; it does nothing at run time.</summary>
public class TextNamer : Behaviour
{
}
