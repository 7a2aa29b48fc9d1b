using System;
using Engine;

namespace Field;

/// <summary>
/// The tutorial stage: moving, jumping, climbing and attacking are taught at beacons under a paused game,
/// the practice monsters stand ready, and once the last of them dies a boss comes, with the skill lesson.
/// </summary>
public class QuestStage_Tutorial : QuestStage
{
    public const string TutorialBuff = "tutorial";
    public const float ZoomValue = 5f, ZoomPreDelay = 1f, ZoomDelay = 0.5f, BossLerp = 0.6f;

    public FieldObjectMark[] monsterMarks = Array.Empty<FieldObjectMark>();
    public FieldObjectMark bossMark;
    public Transform zoom;

    [NonSerialized] public int monsterCount;
    [NonSerialized] public Monster boss;

    [Exposed] public int practiceMonstersLeft => monsterCount;
    [Exposed] public bool bossCame => boss != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        SpeechDialog.FloatScript("stage_tutorial_move", null, false);
    }

    protected override void OnStart()
    {
        foreach (var mark in monsterMarks)
        {
            mark.Initialize();
            var monster = mark.Visit<Spawner>().Visit<Monster>();
            monsterCount++;
            monster.OnDead += CountDown;
        }
        champion?.AddBuff(new Buff(TutorialBuff));
    }

    void CountDown()
    {
        monsterCount--;
        if (monsterCount == 0) BringBoss();
    }

    void BringBoss()
    {
        if (bossMark == null) return;
        bossMark.SceneObject.SetActive(true);
        bossMark.Initialize();
        boss = bossMark.Visit<Spawner>().Visit<Monster>();
        StageManager.instance?.stageUI?.EnableBoss(boss);
        boss.OnDead += Clear;
        GamePad.Close();
        Zoom.Do(boss.Transform.Position.X, BossLerp, ZoomValue, ZoomPreDelay, ZoomDelay, null, () => Lesson("stage_tutorial_skill"));
    }

    // The game stops for a speech; its end lets it go on with the pad back.
    void Lesson(string scriptId)
    {
        TimeManager.AddTimeScale(0f, this);
        SpeechDialog.FloatScript(scriptId, () =>
        {
            TimeManager.RemoveTimeScale(this);
            GamePad.Float();
        }, false);
    }

    public override void OnBeaconEvent(string id)
    {
        switch (id)
        {
            case "jump": Pause("stage_tutorial_jump1"); break;
            case "double jump": Pause("stage_tutorial_jump2"); break;
            case "climb": Pause("stage_tutorial_climb"); break;
            case "attack":
                GamePad.Close();
                var x = zoom != null ? zoom.Position.X : champion.Transform.Position.X;
                Zoom.Do(x, ZoomValue, ZoomPreDelay, ZoomDelay, null, () => Lesson("stage_tutorial_attack"));
                break;
        }
    }

    void Pause(string scriptId)
    {
        TimeManager.AddTimeScale(0f, this);
        SpeechDialog.FloatScript(scriptId, Resume, false);
    }
}
