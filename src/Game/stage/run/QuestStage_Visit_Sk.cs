using System;
using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The ally defence: waves of monsters come from the spawners at the scarecrow standing for SageKoro,
/// then a jungle boss that fights the champion and the ally; the boss's death clears the stage. When the
/// ally falls the waves stop, the game slows, and the failure panel offers a retry or the way out.
/// </summary>
public class QuestStage_Visit_Sk : QuestStage
{
    public const string AllyId = "scarecrow";
    public const string AllyChampion = "sk";
    public const float StartWait = 2f, FailTimeScale = 0.1f, FadeSeconds = 1f;
    public const float ZoomLerp = 0.7f, ZoomValue = 4f, ZoomPreDelay = 1f, ZoomDelay = 0.5f;

    /// <summary>One wave: its monster, how many spawn passes, and the wait after each pass.</summary>
    public struct WaveData
    {
        public string monsterId;
        public int count;
        public float interval;
    }

    public float waveInterval = 3;
    public float genRate = 0.75f;
    public List<WaveData> waveDatas = new();
    public ScareCrow sk;
    public Spawner[] spanwers = Array.Empty<Spawner>();
    public string bossId;
    public Transform bossPosition;
    public float gameOverDelay = 1;
    public float textDuring = 2;
    /// <summary>The resource of the failure panel.</summary>
    public string failPanel;

    [NonSerialized] public Image speechImage;
    [NonSerialized] public FloatingUI gameOverPanel;
    [NonSerialized] public Text skText;
    [NonSerialized] public CanvasGroup buttonPanel;
    /// <summary>The draws of the spawn passes; a test seeds it.</summary>
    [NonSerialized] public Random random = new();
    [NonSerialized] public Routine staging;
    [NonSerialized] public JungleMonster boss;
    [NonSerialized] public bool failed;
    [NonSerialized] public int spawned;

    [Exposed] public int monstersSpawned => spawned;
    [Exposed] public bool allyFallen => failed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (sk != null) sk.OnDead += Fail;
        foreach (var spawner in spanwers) spawner.Initialize();
        MakeFailPanel();
    }

    void MakeFailPanel()
    {
        if (string.IsNullOrEmpty(failPanel)) return;
        var template = Assets.LoadTemplate(failPanel);
        if (template == null)
        {
            Debug.LogError("Can't Find " + failPanel);
            return;
        }
        var o = SceneObject.Instantiate(template);
        gameOverPanel = o.GetComponent<FloatingUI>();
        speechImage = o.Transform.Find("Window/Speaker")?.SceneObject.GetComponent<Image>();
        skText = o.Transform.Find("Window/Line")?.SceneObject.GetComponent<Text>();
        buttonPanel = o.Transform.Find("Window/Buttons")?.SceneObject.GetComponent<CanvasGroup>();
        o.Transform.Find("Window/Buttons/Retry")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(Retry);
        o.Transform.Find("Window/Buttons/Exit")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(Exit);
        o.SetActive(false);
    }

    protected override void OnStart()
    {
        staging = StartRoutine(Staging());
        BackgroundHandler.EnableJungle();
        if (sk != null) StageManager.instance?.stageUI?.EnableRightCharacter(sk, SpriteStorage.GetChampionThumbNail(AllyChampion));
    }

    public override System.Numerics.Vector2 GetCameraInfluence() => System.Numerics.Vector2.Zero;

    public override System.Numerics.Vector2 GetCameraOffset() => System.Numerics.Vector2.Zero;

    IEnumerator Staging()
    {
        yield return new WaitSeconds(StartWait);
        foreach (var wave in waveDatas) Monster.Load(wave.monsterId);
        foreach (var spawner in spanwers) spawner.OnSpawnMonster += TargetAlly;

        foreach (var wave in waveDatas)
        {
            if (wave.count > 0)
                for (int pass = 0; pass < wave.count; pass++)
                {
                    SpawnPass(wave.monsterId);
                    yield return new WaitSeconds(wave.interval);
                }
            yield return new WaitSeconds(waveInterval);
        }

        BringBoss();
        while (boss.IsAlive() && !boss.IsDead()) yield return null;
        Clear();
    }

    /// <summary>Every spawner whose draw is not above the rate spawns the wave's monster; returns how many did.</summary>
    public int SpawnPass(string monsterId)
    {
        int count = 0;
        foreach (var spawner in spanwers)
        {
            if (random.NextSingle() > genRate) continue;
            spawner.SetObject(Spawner.Type.Monster, monsterId);
            spawner.Visit();
            count++;
        }
        spawned += count;
        return count;
    }

    void TargetAlly(Monster monster)
    {
        if (sk != null) monster.SetTarget(sk);
    }

    /// <summary>Every spawner spawns once.</summary>
    public void Spawn()
    {
        foreach (var spawner in spanwers) spawner.Visit();
    }

    void BringBoss()
    {
        boss = JungleMonster.Generate(bossId);
        var at = bossPosition != null ? bossPosition.Position : Transform.Position;
        boss.Transform.Position = at;
        boss.FacingLeft();
        boss.AddTarget(champion);
        if (sk != null) boss.AddTarget(sk);
        var target = boss;
        Zoom.Do(new System.Numerics.Vector2(at.X, at.Y), ZoomLerp, ZoomValue, ZoomPreDelay, ZoomDelay, () => BossArrived(target), () => HPBar.Generate(target));
    }

    void BossArrived(JungleMonster boss)
    {
        TimeManager.AddTimeScale(0f, this);
        SpeechDialog.FloatScript("quest_106", Resume, false);
        boss.StartBattle();
        if (cameraRig != null)
        {
            if (cameraRig.CameraTargets.Count > 0) cameraRig.CameraTargets[0].TargetInfluenceH = 1;
            cameraRig.AddCameraTarget(boss.Transform, 1, 1, 0, default);
        }
    }

    /// <summary>The ally fell: the waves stop (a boss killed later must not clear the stage), the game slows
    /// through the time manager, and the failure panel types SageKoro's line on unscaled time.</summary>
    public void Fail()
    {
        if (failed) return;
        failed = true;
        if (staging != null) StopRoutine(staging);
        staging = null;
        AudioManager.PlayMusic("bgm_fail", 1.5f);
        TimeManager.AddTimeScale(FailTimeScale, sk != null ? sk : this);
        if (skText != null) skText.text = "";
        if (buttonPanel != null) buttonPanel.Alpha = 0;
        gameOverPanel?.Float();
        if (speechImage != null)
        {
            speechImage.sprite = SpriteStorage.GetSpeechSprite(AllyChampion);
            speechImage.Fade(0);
        }
        var line = Translator.GetText("stage_visit_sk_fail");
        var sequence = Tweens.Sequence().SetUnscaled();
        sequence.AppendInterval(gameOverDelay);
        if (speechImage != null) sequence.Append(Tweens.To(() => speechImage.color.a, a => speechImage.Fade(a), 1f, FadeSeconds));
        if (skText != null)
        {
            var text = skText;
            var shown = 0;
            sequence.Append(Tweens.To(() => (float)shown, v =>
            {
                var due = Math.Min(line.Length, (int)v);
                if (due == shown) return;
                shown = due;
                text.text = line.Substring(0, due);
            }, line.Length, textDuring));
        }
        if (buttonPanel != null)
        {
            var panel = buttonPanel;
            sequence.Append(Tweens.To(() => panel.Alpha, a => panel.Alpha = a, 1f, FadeSeconds));
        }
        sequence.SetTarget(this);
    }
}
