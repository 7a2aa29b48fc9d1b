/*
 * Builds a side-scrolling scene that exercises sprites, animation, particles, trails and the
 * camera together. Build creates the camera first, since the hills hang under it, then the scenery
 * and pickups through Strip and Pickup, then the hero, and last points the camera rig at the hero.
 * From then on Runner moves the hero and fires an attack, a hit effect and a camera shake every
 * few seconds, while the pickups animate themselves.
 */
using System.Numerics;
using Engine;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene GraphicsTest": the art set on screen. Ground and platforms, a hero running on its state
/// machine with a dust trail, pickups, particles, a sprite effect, and the camera rig following.
/// </summary>
public static class GraphicsTestScene
{
    public const string Name = "GraphicsTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 4.5f;
        cam.BackgroundColor = new Color(0.55f, 0.78f, 0.93f);
        camObj.Transform.Position = new Vector3(0, 1.5f, -10);
        var rig = camObj.AddComponent<CameraRig>();
        camObj.AddComponent<CameraShake>();

        // A far hill strip attached to the camera: it moves with it, like a distant backdrop.
        var hills = SceneObject.Create("Hills", camObj.Transform);
        // Local to the camera at (0, 1.5, -10), so the strip starts at world (0, -0.1, 0): the 10
        // cancels the camera's depth and puts it level with the rest of the scene.
        hills.Transform.LocalPosition = new Vector3(0, -1.6f, 10);
        var hr = hills.AddComponent<SpriteRenderer>();
        hr.Sprite = Assets.Load<Sprite>("Background/hills");
        hr.DrawMode = SpriteDrawMode.Tiled;
        hr.Size = new Vector2(20, 1.5f);
        hr.SortingLayerName = "Background";

        Strip("Ground", "Tiles/ground_top", new Vector3(0, 0, 0), new Vector2(80, 1), SpriteDrawMode.Tiled);
        Strip("Ground Fill", "Tiles/ground_fill", new Vector3(0, -2.5f, 0), new Vector2(80, 3), SpriteDrawMode.Tiled);
        Strip("Platform A", "Tiles/platform", new Vector3(3, 2.2f, 0), new Vector2(3, 0.5f), SpriteDrawMode.Sliced);
        Strip("Platform B", "Tiles/platform_stone", new Vector3(-3.5f, 3.2f, 0), new Vector2(2.2f, 0.5f), SpriteDrawMode.Sliced);

        // Coins sit at x 1.8, 2.4, 3.0, 3.6 and 4.2, centred on Platform A's x of 3. Passing i as
        // the phase starts each one a frame further on, so they don't spin in step.
        for (int i = 0; i < 5; i++) Pickup("Coin " + i, "Items/coin", new Vector3(1.8f + i * 0.6f, 2.7f, 0), i);
        Pickup("Gem", "Items/gem", new Vector3(-3.5f, 3.7f, 0), 0);
        Pickup("Potion HP", "Items/potion_hp", new Vector3(-4.2f, 0.4f, 0), 0);
        Pickup("Potion MP", "Items/potion_mp", new Vector3(-3.6f, 0.4f, 0), 0);

        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(-1, 0, 0);
        var group = hero.AddComponent<SortingGroup>();
        group.SortingLayerName = "Character";
        group.SortingOrder = 50;
        // The art sits on a child while Runner moves the parent, so body, dust and trail all
        // travel with the hero.
        var body = SceneObject.Create("Body", hero.Transform);
        var br = body.AddComponent<SpriteRenderer>();
        br.SortingLayerName = "Character";
        var anim = body.AddComponent<Animator>();
        anim.Controller = Assets.Load<AnimatorController>("Animators/Character");
        anim.Sheet = "Characters/Hero";
        hero.AddComponent<Runner>();
        var dust = SceneObject.Create("Dust", hero.Transform);
        dust.Transform.LocalPosition = new Vector3(-0.2f, 0.08f, 0);
        var ps = dust.AddComponent<ParticleSystem>();
        // Emitted puffs stay where they were born and fall behind; in local space they would be
        // carried along with the running hero.
        ps.SimulationSpace = ParticleSpace.World;
        ps.RateOverTime = 18;
        ps.StartLifetime = new MinMax(0.4f, 0.7f);
        ps.StartSpeed = new MinMax(0.3f, 0.8f);
        ps.StartSize = new MinMax(0.18f, 0.32f);
        ps.StartColor = new Color(0.96f, 0.9f, 0.78f, 0.9f);
        ps.Angle = 70;
        // Negative, so the dust drifts slightly upward instead of falling, while the two curves
        // below make it swell and fade out.
        ps.GravityModifier = -0.02f;
        ps.SizeOverLifetime = new() { new CurveKey(0, 0.6f), new CurveKey(1, 1.4f) };
        ps.ColorOverLifetime = new() { new ColorKey(0, Color.White), new ColorKey(1, new Color(1, 1, 1, 0)) };
        ps.SortingLayerName = "Character";
        var trail = SceneObject.Create("Trail", hero.Transform);
        trail.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var tr = trail.AddComponent<TrailRenderer>();
        tr.StartWidth = 0.25f;
        tr.TrailTime = 0.35f;
        tr.StartColor = new Color(1, 0.85f, 0.4f, 0.6f);
        tr.SortingLayerName = "Character";
        // Below the body, whose order is left at its default, so the streak doesn't cover the
        // hero.
        tr.SortingOrder = -1;

        var sparkle = new SceneObject("Sparkles");
        sparkle.Transform.Position = new Vector3(3, 2.8f, 0);
        var sp = sparkle.AddComponent<ParticleSystem>();
        sp.Sprite = Assets.Load<Sprite>("Particles/spark");
        sp.Shape = ParticleShape.Box;
        sp.BoxSize = new Vector2(3, 0.6f);
        sp.RateOverTime = 12;
        sp.StartSpeed = new MinMax(0.2f, 0.6f);
        sp.StartSize = new MinMax(0.15f, 0.3f);
        sp.StartRotationZ = new MinMax(0, 360);
        sp.AngularVelocity = new MinMax(-180, 180);
        sp.StartColor = new Color(1f, 0.95f, 0.5f);
        sp.Material = Material.Additive;
        // Alpha climbs from 0 to 1 over the first 30% of a spark's life and then sinks back to 0,
        // so sparks neither pop in nor vanish abruptly.
        sp.ColorOverLifetime = new() { new ColorKey(0, new Color(1, 1, 1, 0)), new ColorKey(0.3f, Color.White), new ColorKey(1, new Color(1, 1, 1, 0)) };
        sp.SortingLayerName = "Effect";

        // Needs the hero's transform, so it comes after the hero is built, although the rig was
        // added at the top.
        rig.AddCameraTarget(hero.Transform, 1f, 0f, 0f, new Vector2(2f, 0));
        rig.HorizontalFollowSmoothness = 0.25f;
        var bounds = camObj.AddComponent<CameraBounds>();
        // Only the sides are limited, to x -8 and 40; height is left free of bounds.
        bounds.UseTopBoundary = bounds.UseBottomBoundary = false;
        bounds.LeftBoundary = -8; bounds.RightBoundary = 40;
    }

    /// <summary>
    /// Size is given in world units, and the mode decides how the art fills it: Tiled repeats it,
    /// which suits the 80-unit ground, and Sliced keeps the borders unstretched, which suits the
    /// short platforms.
    /// </summary>
    static void Strip(string name, string sprite, Vector3 at, Vector2 size, SpriteDrawMode mode)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Assets.Load<Sprite>(sprite);
        r.DrawMode = mode;
        r.Size = size;
        r.SortingLayerName = "Platform Set";
    }

    static void Pickup(string name, string sheet, Vector3 at, int phase)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Character";
        var frames = Assets.LoadAll<Sprite>(sheet);
        var player = o.AddComponent<SpriteSequencePlayer>();
        player.Loop = true;
        // Rotates the frame list to start at the phase: with 8 frames and phase 3 the order is 3
        // to 7, then 0 to 2. The remainder lets a phase exceed the frame count, but the sheet must
        // hold at least one sprite, as a remainder by zero throws.
        player.Play(frames.Skip(phase % frames.Length).Concat(frames.Take(phase % frames.Length)).ToList(), 0.09f);
        // Bobs up 0.12 units and back without end; -1 sets no loop limit, and Yoyo reverses each
        // pass so there is no jump at the turn.
        o.Transform.MoveYTo(at.Y + 0.12f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Runs right, hits a jump now and then, and strikes with a spark at the end of each lap.</summary>
    sealed class Runner : Behaviour
    {
        Animator anim;
        float lap;
        protected override void OnStart()
        {
            // The animator is on the Body child, not on this object, hence the search through
            // children.
            anim = GetComponentInChildren<Animator>();
            anim.SetBool("Move", true);
        }

        protected override void OnFrame()
        {
            lap += Time.DeltaTime;
            var p = Transform.Position;
            // Scaled by the frame's time, so speed is 3.2 units a second at any frame rate. Y and
            // Z are rewritten as 0, so a height set elsewhere would be lost at the next frame.
            Transform.Position = new Vector3(p.X + 3.2f * Time.DeltaTime, 0, 0);
            // A lap is a stretch of time, not a way back to the start: after 4 s the hero is about
            // 12.8 units further on, and only the timer is reset.
            if (lap > 4f)
            {
                lap = 0;
                anim.SetTrigger("Attack");
                SpriteEffects.Play("Effects/ef_hit", Transform.Position + new Vector3(1f, 0.8f, 0));
                CameraShake.ShakeMain("Explosion(Small)");
            }
        }
    }
}
