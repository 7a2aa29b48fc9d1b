using System.Numerics;

namespace Engine;

/// <summary>
/// The physics table (Resources/PhysicsSettings.json): gravity, the layer names by slot, aliases that
/// give a slot a second name, the layer pairs that never meet (every other pair does, triggers included),
/// and the tags that mark one-way platforms. Without the file only "Default" exists and every pair meets.
/// </summary>
public sealed class PhysicsSettings : TableAsset
{
    public const string AssetName = "PhysicsSettings";

    /// <summary>World gravity in units (metres) per second squared; y is up.</summary>
    public Vector2 Gravity = new(0, -9.81f);

    /// <summary>Layer names; the position in the list is the layer's slot (0 to 31).</summary>
    public List<string> Layers = new() { "Default" };

    /// <summary>Extra names for existing layers: alias to layer name.</summary>
    public Dictionary<string, string> Aliases = new();

    /// <summary>Pairs of layer names whose colliders neither collide nor trigger each other.</summary>
    public List<string[]> Ignore = new();

    /// <summary>Colliders on objects with one of these tags are one-way platforms.</summary>
    public List<string> OneWayTags = new();
}
