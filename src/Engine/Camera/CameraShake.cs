using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes the camera of its object by preset: by name (this component's own presets first, then
/// the table "ShakePresets" of the resource folder) or by preset object. Shakes add up. Nothing
/// shakes while this component is disabled or <see cref="GlobalEnabled"/> is off. The offset is
/// taken off again at the start of every frame, so game code always sees the steady camera.
/// </summary>
public sealed class CameraShake : Behaviour
{
    static readonly List<CameraShake> enabled = new();
    // Its own generator: shaking must not change the game's random sequence.
    static readonly Random noise = new(7);

    /// <summary>The game's switch for every shake (the player's setting).</summary>
    public static bool GlobalEnabled { get; set; } = true;

    public List<ShakePreset> Presets = new();

    [NonSerialized] readonly List<(ShakePreset preset, float age, float seed)> running = new();
    [NonSerialized] internal Vector3 applied;

    public int RunningCount => running.Count;
    public Vector2 CurrentOffset => new(applied.X, applied.Y);

    /// <summary>The first enabled shake component (the rig's); null when none.</summary>
    public static CameraShake Main => enabled.Count > 0 ? enabled[0] : null;

    /// <summary>Shakes the main camera shake component by preset name.</summary>
    public static bool ShakeMain(string preset) => Main?.Shake(preset) ?? false;

    protected override void OnEnable() { if (!enabled.Contains(this)) enabled.Add(this); CameraRigSystem.Ensure(); }

    protected override void OnDisable()
    {
        enabled.Remove(this);
        running.Clear();
        Remove();
    }

    internal static void ResetAll() { enabled.Clear(); GlobalEnabled = true; }
    internal static List<CameraShake> EnabledShakes => enabled;

    public ShakePreset FindPreset(string name)
    {
        foreach (var p in Presets) if (p.Name == name) return p;
        return Assets.Load<ShakePresetTable>("ShakePresets")?.Find(name);
    }

    /// <summary>Starts a shake by preset name; false (and a warning) for an unknown name.</summary>
    public bool Shake(string presetName)
    {
        var p = FindPreset(presetName);
        if (p == null) { Log.Warning($"No camera shake preset '{presetName}'"); return false; }
        return Shake(p);
    }

    public bool Shake(ShakePreset preset)
    {
        if (preset == null || !GlobalEnabled || !IsActiveAndEnabled) return false;
        running.Add((preset, 0f, (float)(noise.NextDouble() * 1000)));
        return true;
    }

    public void StopShaking() { running.Clear(); }

    internal void Remove()
    {
        if (applied == Vector3.Zero || !SceneObject.IsAlive()) { applied = Vector3.Zero; return; }
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    internal void Apply(float dt)
    {
        var offset = Vector2.Zero;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var (p, age, seed) = running[i];
            age += dt;
            if (age >= p.Duration || !GlobalEnabled) { running.RemoveAt(i); continue; }
            running[i] = (p, age, seed);
            float k = 1f - Easing.Evaluate(p.Falloff == Ease.Unset ? Ease.Linear : p.Falloff, age / MathF.Max(p.Duration, 1e-4f));
            float w = MathF.Tau * p.Vibrato * 0.5f * age;
            // Two detuned sines per axis: irregular enough to read as a shake, smooth enough to not strobe.
            float nx = 0.6f * MathF.Sin(w + seed) + 0.4f * MathF.Sin(w * 1.73f + seed * 2.1f);
            float ny = 0.6f * MathF.Cos(w * 1.31f + seed * 0.7f) + 0.4f * MathF.Sin(w * 2.07f + seed * 1.3f);
            offset += new Vector2(nx * p.Strength.X, ny * p.Strength.Y) * k;
        }
        applied = new Vector3(offset, 0);
        if (applied != Vector3.Zero) Transform.Position += applied;
    }
}
