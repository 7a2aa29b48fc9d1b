using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The lobby's floating quest panel: a row per active quest, in start order, beside the detail panel. It
/// opens by itself when the lobby is entered with a quest that can be cleared, gets a row for every quest
/// started meanwhile, and rebuilds itself after each clear.
/// </summary>
public class UI_QuestList : Behaviour
{
    public const int PreSpawnRows = 5;

    public FloatingUI panel;
    public Transform holder;
    public UI_Quest questTemplate;
    public UI_Quest_Detail detailPanel;
    public AudioClip floatingSound;
    public Button closeButton;

    [NonSerialized] public GameObjectPool<UI_Quest> questPool;
    [NonSerialized] public readonly List<UI_Quest> questUIs = new();
    [NonSerialized] public Player_Quest questPlayer;

    [Exposed] public bool isFloated => panel != null && panel.isFloated;
    [Exposed] public int rows => questUIs.Count;
    [Exposed] public string shownQuest => detailPanel?.quest?.id;

    protected override void OnCreate()
    {
        questPool = new GameObjectPool<UI_Quest>(questTemplate, PreSpawnRows, holder, Constructor: row => row.detailPanel ??= detailPanel);
        questPlayer = Player.instance.quest;
        questPlayer.OnNewQuest += AddQuest;
        closeButton?.onClick.AddListener(() => panel?.Close());
    }

    // After the scene's other objects exist: the detail panel and the map are then ready.
    protected override void OnStart()
    {
        foreach (var quest in questPlayer.mainQuests)
        {
            if (!quest.CanClear()) continue;
            Float();
            if (floatingSound != null) AudioManager.PlaySound(floatingSound);
            break;
        }
    }

    public void Float()
    {
        foreach (var row in questUIs)
            if (row.quest != null) row.quest.OnClear -= Float;
        panel?.Float();
        foreach (var row in questUIs) row.Hide();
        questUIs.Clear();
        // A copy: a row's set-up must not meet a list that changes under it.
        var quests = questPlayer.mainQuests.ToArray();
        foreach (var quest in quests) AddQuest(quest);
        if (quests.Length > 0) detailPanel?.Float(quests[0], false);
    }

    public void Select(Quest quest)
    {
        if (quest != null) detailPanel?.Float(quest, false);
    }

    public void Select(UI_Quest row) => Select(row?.quest);

    public void AddQuest(Quest quest)
    {
        var row = questPool.GetPooledObject();
        questUIs.Add(row);
        row.SetQuest(quest);
        quest.OnClear += Float;
        detailPanel?.Float(quest, false);
    }

    protected override void OnDestroy()
    {
        if (questPlayer != null) questPlayer.OnNewQuest -= AddQuest;
        foreach (var row in questUIs)
            if (row.quest != null) row.quest.OnClear -= Float;
    }
}
