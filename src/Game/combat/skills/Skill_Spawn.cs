using System.Numerics;
using Engine;

/// <summary>
/// Brings out monsters of one id at the skill's position, up to <see cref="maxSpawnCount"/> of its own
/// alive at once; while that many live its gauge is held empty, so it fills again from nothing when one
/// dies. It may show the gauge as a bar and as a preview that grows and fades in with it.
/// </summary>
public class Skill_Spawn : Skill
{
    public string monsterId;
    public int maxSpawnCount = 5;
    public bool useProgressBar;
    public ISliderView progressBar;
    public bool usePreview;
    public SpriteRenderer preview;

    [System.NonSerialized] int _spawnCount;

    /// <summary>Monsters brought out by this skill and not yet dead.</summary>
    public int spawnCount => _spawnCount;


    protected override void OnCreate()
    {
        base.OnCreate();
        if (!string.IsNullOrEmpty(monsterId)) Monster.Load(monsterId);
    }

    // Below the cap, not at it: allowing it at the cap let one more out than the cap.
    public override bool CanActive() => base.CanActive() && _spawnCount < maxSpawnCount;

    public override void Active(Attack attack, TargetTags targetTags) => Spawn();

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    void Spawn()
    {
        var monster = Monster.Generate(monsterId);
        monster.Transform.Position = Transform.Position;
        _spawnCount++;
        monster.OnDeadOnce += () => _spawnCount--;
    }

    protected override void OnFrame()
    {
        var g = guage;
        if (_spawnCount >= maxSpawnCount) g.current = 0;
        if (usePreview && preview != null)
        {
            float ratio = g;
            preview.Transform.LocalScale = new Vector3(ratio, ratio, ratio);
            var c = preview.Color;
            preview.Color = new Color(c.r, c.g, c.b, ratio);
            preview.Transform.Rotation = Quaternion.Identity;
        }
        if (useProgressBar && progressBar is Behaviour bar)
        {
            bar.SceneObject.SetActive(!g.isMax);
            progressBar.MaxValue = g.max;
            progressBar.Value = g.current;
            bar.Transform.Rotation = Quaternion.Identity;
        }
    }
}
