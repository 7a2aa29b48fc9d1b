/*
 * Builds the whole test scene in code from the stage table. Register only hands Build to the scene
 * manager. Build then makes the camera, the level, the champion and the dummies, and last the HUD
 * and the key-driven helpers. That order matters, because the run must know its champion and tier
 * before other fighters appear, and the champion switcher needs the finished HUD and buff row. The
 * class keeps no state of its own, and a champion that can't be made is passed on as null.
 */
using System.Numerics;
using Engine;

/// <summary>
/// "Combat Test": ground, "Ground" and "Far Ground" platforms and a pit, a champion steered with the
/// keyboard and training dummies with damage numbers and hp bars. The layout is the table
/// "Combat Test/Stage"; the fighters are templates. Later fighters (monsters, bosses) join it here.
/// </summary>
public static class CombatTestScene
{
    public const string Name = "Combat Test";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var stage = Assets.Load<CombatTestStage>(CombatTestStage.AssetName);
        if (stage == null)
        {
            Debug.LogError("Can't Find " + CombatTestStage.AssetName);
            // The defaults still give a camera and a champion to try, but no pieces and no
            // targets, so the scene opens without ground.
            stage = new CombatTestStage();
        }

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = stage.cameraSize;
        camera.BackgroundColor = stage.background;
        cam.Transform.Position = stage.cameraPosition;
        // The rig holds the camera on a fixed anchor; skills may hand it something else to follow for a while.
        var anchor = new SceneObject("Camera Anchor");
        anchor.Transform.Position = stage.cameraPosition;
        var rig = cam.AddComponent<CameraRig>();
        rig.FollowVertical = false;
        rig.AddCameraTarget(anchor.Transform);
        cam.AddComponent<CameraShake>();
        if (!string.IsNullOrEmpty(stage.backdrop))
        {
            var hills = SceneObject.Create("Backdrop", cam.Transform);
            // As a child of the camera the backdrop moves with it. At the default camera size of
            // 4.5 y is -3.9, and z 10 cancels the default camera's -10, which puts it at world z
            // 0.
            hills.Transform.LocalPosition = new Vector3(0, -stage.cameraSize + 0.6f, 10);
            var hr = hills.AddComponent<SpriteRenderer>();
            hr.Sprite = Assets.Load<Sprite>(stage.backdrop);
            hr.DrawMode = SpriteDrawMode.Tiled;
            hr.Size = new Vector2(stage.cameraSize * 4, 1.5f);
            hr.SortingLayerName = "Background";
        }

        EffectAnimator.TryLoad();

        var level = new SceneObject("Level");
        foreach (var piece in stage.pieces) Piece(level.Transform, piece);

        var champion = SpawnChampion(stage.champion);
        // Comes before the targets because fighters take their status rows from the run's tier.
        CombatTestRun.Begin(champion, stage.tier);
        foreach (var t in stage.targets) Spawn(t);

        var hud = Hud(champion);
        var buffs = CombatTestBuffs.Build(champion, stage.pickups);
        CombatTestChampions.Build(champion, stage, hud, buffs);
        CombatTestMonsters.Build(stage.monsters);
        CombatTestBosses.Build(stage.bossPoint);
    }

    static void Piece(Transform parent, CombatTestStage.Piece p)
    {
        var o = Field.StageScene.Block(parent, p.name, p.tag, p.layer, p.top, p.size);
        if (!string.IsNullOrEmpty(p.sprite))
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Assets.Load<Sprite>(p.sprite);
            r.DrawMode = p.drawMode;
            r.Size = new Vector2(p.size.X, p.spriteHeight);
            r.SortingLayerName = "Platform Set";
        }
        // Only a block deeper than its sprite gets a fill; otherwise h would be zero or negative.
        if (!string.IsNullOrEmpty(p.fill) && p.size.Y > p.spriteHeight)
        {
            var f = SceneObject.Create("Fill", o.Transform);
            var h = p.size.Y - p.spriteHeight;
            // Centres the fill in what is left below the sprite: with size.Y 3 and spriteHeight 1,
            // h is 2 and the centre lies at -2, covering -1 to -3.
            f.Transform.LocalPosition = new Vector3(0, -p.spriteHeight - h / 2, 0);
            var r = f.AddComponent<SpriteRenderer>();
            r.Sprite = Assets.Load<Sprite>(p.fill);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(p.size.X, h);
            r.SortingLayerName = "Platform Set";
            r.SortingOrder = -1;
        }
    }

    /// <summary>
    /// A missing template is logged and gives null, which Build ignores, so the remaining targets
    /// still appear. An object without a Character stays in the scene but gets no hp bar.
    /// </summary>
    static Character Spawn(CombatTestStage.Spawn s)
    {
        var template = Assets.LoadTemplate(s.template);
        if (template == null)
        {
            Debug.LogError("Can't Find " + s.template);
            return null;
        }
        var o = SceneObject.Instantiate(template, new Vector3(s.position.X, s.position.Y, 0), Quaternion.Identity);
        if (!string.IsNullOrEmpty(s.name)) o.Name = s.name;
        var character = o.GetComponent<Character>();
        if (character != null && s.hpBar) HPBar.Generate(character);
        return character;
    }

    // Made as a stage attempt makes its champion; the scene stands in for the run driver's revive.
    static Champion SpawnChampion(CombatTestStage.ChampionSpawn s)
    {
        if (s == null) return null;
        Champion champion;
        // Only these two failures are turned into null; any other exception ends Build.
        try { champion = Champion.Generate(s.championId, s.skinId, s.upgrade); }
        catch (System.Exception e) when (e is System.Collections.Generic.KeyNotFoundException or System.InvalidOperationException)
        {
            Debug.LogError(e.Message);
            return null;
        }
        champion.Transform.Position = new Vector3(s.position.X, s.position.Y, 0);
        if (!string.IsNullOrEmpty(s.name)) champion.SceneObject.Name = s.name;
        // The control finds its champion with GetComponent, so it must sit on the same object.
        // CombatTestChampions.Switch repeats these set-up steps, so keep both in line.
        champion.AddComponent<TestChampionControl>().reviveDelay = s.reviveDelay;
        if (s.hpBar) HPBar.Generate(champion);
        return champion;
    }

    static CombatTestHud Hud(Champion champion)
    {
        var o = new SceneObject("HUD");
        o.AddComponent<Canvas>().sortingOrder = 10;
        var help = Label(o.Transform, "Help", "Arrows walk   Up/Space jump (twice)   Q drop down   X attack, hold to charge   Z ultimate   C champion", new Vector2(0, -22));
        help.color = new Color(1, 1, 1, 0.9f);
        var status = Label(o.Transform, "Status", "", new Vector2(0, -52));
        var hud = o.AddComponent<CombatTestHud>();
        hud.status = status;
        // CombatTestHud subscribes to this champion's score in OnStart, so the field must be set
        // before that runs.
        hud.champion = champion;
        return hud;
    }

    static Text Label(Transform parent, string name, string text, Vector2 fromTopLeft)
    {
        var o = SceneObject.Create(name, parent);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = 22;
        t.outlineWidth = 2;
        t.outlineColor = new Color(0.12f, 0.14f, 0.21f);
        // Shifts x by half the width of 1000 plus a margin of 20, so the help line's (0, -22)
        // becomes (520, -22).
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(1000, 30), fromTopLeft + new Vector2(520, 0));
        return t;
    }
}
