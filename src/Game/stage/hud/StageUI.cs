using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The HUD of a stage attempt, one per scene, made from its resource when the run driver first loads it and
/// bound once to that attempt's champion: its face and hp bar, the run gold, one icon per active buff, the
/// character the stage puts on the right (a boss, an ally) with its face and hp bar, the distance bar of a
/// tier stage and the pause button (which acts on the touch, not on the release).
/// </summary>
public partial class StageUI : Behaviour, Initializable
{
    public const string ResourceName = "Field.UI.StageUI";
    public const int PreSpawnedBuffs = 5;
    const float RightFadeTime = 1f;

    public EventTrigger pauseButton;
    public Image championIcon;
    public HpBar championHpBar;
    public Transform buffHolder;
    public UI_Buff buffPrefab;
    public CanvasGroup monsterCg;
    public Image monsterIcon;
    public HpBar monsterHpBar;
    public SceneObject distancePanel;
    public Image distanceImage;
    public Sprite distanceSprite;
    public Slider distanceBar;
    public Text goldText;
    public UI_Combo combo;

    [System.NonSerialized] readonly Dictionary<Buff, UI_Buff> buffs = new();
    [System.NonSerialized] GameObjectPool<UI_Buff> buffPool;
    [System.NonSerialized] Champion champion;
    [System.NonSerialized] UpdatableInt boundGold;
    [System.NonSerialized] System.Action<int> showGold;
    [System.NonSerialized] Character right;
    [System.NonSerialized] Tween rightFade;
    [System.NonSerialized] bool initialized;

    static StageUI _instance;

    static StageUI() => EngineReset.Register(() => _instance = null);

    /// <summary>The HUD of the current scene, or none.</summary>
    public static StageUI instance => _instance.IsAlive() ? _instance : null;

    // What the state dump shows: the HUD as the player reads it.
    [Exposed("gold")] public string shownGold => goldText?.text ?? "";
    [Exposed("hp")] public string shownHp => championHpBar?.hpText?.text ?? "";
    [Exposed("buffs")] public int shownBuffs => buffs.Count;
    [Exposed("right")] public bool rightShown => monsterCg != null && monsterCg.SceneObject.ActiveSelf;
    [Exposed("distance")] public float shownDistance => distancePanel != null && distancePanel.ActiveSelf && distanceBar != null ? distanceBar.Value : -1;

    /// <summary>The scene's HUD, made and bound on first use; the run driver calls it after making the champion.</summary>
    public static StageUI Load()
    {
        if (instance == null) _instance = CacheObjectManager.GetAsStatic<StageUI>(ResourceName);
        return _instance;
    }

    public Champion boundChampion => champion;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        _instance = this;
        champion = StageManager.champion;
        if (champion != null)
        {
            if (championHpBar != null)
            {
                champion.hp.AddUpdateEvent(championHpBar.SetHpHandler);
                champion.maxHp.AddUpdateEvent(championHpBar.SetMaxHpHandler);
                championHpBar.Initialize(champion.hp, champion.maxHp);
            }
            if (championIcon != null) championIcon.sprite = SpriteStorage.GetChampionThumbNail(champion.id);
            champion.OnAddBuff += AddBuff;
            champion.OnRemoveBuff += RemoveBuff;
            if (combo != null) combo.SetCombo(champion.combo);
        }
        if (buffPrefab != null)
        {
            buffPrefab.SceneObject.SetActive(false);
            buffPool = new GameObjectPool<UI_Buff>(buffPrefab, PreSpawnedBuffs, buffHolder);
        }
        if (monsterCg != null)
        {
            monsterCg.Alpha = 0;
            monsterCg.blocksRaycasts = false;
            monsterCg.SceneObject.SetActive(false);
        }
        if (distancePanel != null) distancePanel.SetActive(false);
        PausePanel.Load();
        pauseButton?.AddListener(PointerEventType.PointerDown, PressPause);
        EnableGold();
    }

    static void PressPause(PointerEventData _) => PausePanel.Float();

    /// <summary>The run gold, shown at once and on every change.</summary>
    public StageUI EnableGold()
    {
        if (goldText == null || StageManager.gold == null) return this;
        showGold ??= SetGold;
        boundGold?.RemoveUpdateEvent(showGold);
        boundGold = StageManager.gold;
        boundGold.AddUpdateEvent(showGold);
        return this;
    }

    public void SetGold(int gold) => goldText?.SetInt(gold);

    void AddBuff(Buff buff)
    {
        if (buffPool == null || buffs.ContainsKey(buff)) return;
        var icon = buffPool.GetPooledObject();
        icon.SceneObject.SetActive(true);
        icon.SetBuff(buff);
        if (buffHolder != null)
        {
            buffHolder.SceneObject.SetActive(false);
            buffHolder.SceneObject.SetActive(true);
        }
        Canvas.ForceUpdateCanvases();
        buffs[buff] = icon;
    }

    // A buff that started before the HUD was bound has no icon: nothing to take away.
    void RemoveBuff(Buff buff)
    {
        if (!buffs.Remove(buff, out var icon)) return;
        icon.buff = null;
        icon.SceneObject.SetActive(false);
    }

    /// <summary>Shows the distance bar of a tier stage, following the course from the next frame on.</summary>
    public StageUI EnableDistance()
    {
        if (distancePanel == null) return this;
        distancePanel.SetActive(true);
        if (distanceImage != null && distanceSprite != null) distanceImage.sprite = distanceSprite;
        if (distanceBar != null)
        {
            distanceBar.MaxValue = 1;
            StartRoutine(FollowDistance());
        }
        return this;
    }

    IEnumerator FollowDistance()
    {
        var course = Stage.instance as TierStage;
        if (course == null)
        {
            Debug.LogError("StageUI : 거리 막대는 티어 스테이지에서만");
            yield break;
        }
        while (true)
        {
            yield return null;
            if (!course.IsAlive()) yield break;
            distanceBar.Value = course.distance;
        }
    }

    public void EnableBoss(JungleMonster boss) => EnableRightCharacter(boss, SpriteStorage.GetMonsterThumbNail(boss.id));

    public void EnableBoss(Monster boss) => EnableRightCharacter(boss, SpriteStorage.GetMonsterThumbNail(boss.id));

    /// <summary>A character on the right, with its face and hp, until it dies.</summary>
    public void EnableRightCharacter(Character character, Sprite thumbNail)
    {
        if (monsterCg == null || character == null) return;
        if (right != null) right.OnDead -= DisableBoss;
        right = character;
        if (monsterHpBar != null)
        {
            monsterHpBar.Initialize(character.hp, character.maxHp);
            character.hp.AddUpdateEvent(monsterHpBar.SetHpHandler);
        }
        if (monsterIcon != null) monsterIcon.sprite = thumbNail;
        rightFade?.Kill();
        monsterCg.SceneObject.SetActive(true);
        var cg = monsterCg;
        rightFade = Tweens.To(() => cg.Alpha, a => cg.Alpha = a, 1f, RightFadeTime).SetTarget(cg);
        character.OnDead += DisableBoss;
    }

    public void DisableBoss()
    {
        if (monsterCg == null) return;
        if (right != null)
        {
            right.OnDead -= DisableBoss;
            right = null;
        }
        rightFade?.Kill();
        var cg = monsterCg;
        rightFade = Tweens.To(() => cg.Alpha, a => cg.Alpha = a, 0f, RightFadeTime).SetTarget(cg)
            .OnComplete(() => { if (cg.IsAlive()) cg.SceneObject.SetActive(false); });
    }

    public void Pause() => PausePanel.Float();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PausePanel.Float();
    }

    protected override void OnDestroy()
    {
        if (showGold != null) boundGold?.RemoveUpdateEvent(showGold);
        boundGold = null;
        if (champion != null)
        {
            champion.OnAddBuff -= AddBuff;
            champion.OnRemoveBuff -= RemoveBuff;
            if (championHpBar != null)
            {
                champion.hp.RemoveUpdateEvent(championHpBar.SetHpHandler);
                champion.maxHp.RemoveUpdateEvent(championHpBar.SetMaxHpHandler);
            }
        }
        if (right != null) right.OnDead -= DisableBoss;
        rightFade?.Kill();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
