using System.Numerics;

namespace Engine;

/// <summary>
/// How a camera shake looks: the largest offset in world units per axis, how long it lasts, how
/// fast it shakes (changes of direction a second) and how it dies down. Shakes run on real time, so
/// a hit-stop does not stretch them.
/// </summary>
public sealed class ShakePreset
{
    public string Name;
    public Vector2 Strength = new(0.2f, 0.2f);
    public float Duration = 0.3f;
    public float Vibrato = 25f;
    /// <summary>How the strength falls over the duration (Linear: straight to 0).</summary>
    public Ease Falloff = Ease.OutQuad;
}

/// <summary>The shake presets of the game, by name, from the resource table "ShakePresets".</summary>
public sealed class ShakePresetTable : TableAsset
{
    public List<ShakePreset> presets = new();

    public ShakePreset Find(string name)
    {
        foreach (var p in presets) if (p.Name == name) return p;
        return null;
    }
}
