using Engine;
using Field;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene StagePanelTest": the tier stage's debug run with its HUD, where the digit keys bring up each
/// in-stage panel: 1 the revive panel (the champion dies), 2 the pause panel, 3 the tier banner, 4 the
/// clear banner, 5 the next-stage panel (01:15, a new record), 6 the final clear dialog, 7 the game-over
/// panel, 8 a buff on the champion and a boss on the right. Unless a digit came first, it opens on the
/// next-stage panel at frame 20.
/// </summary>
public static class StagePanelTestScene
{
    public const string Name = "StagePanelTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        StageScene.Build<TierStageManager>(TierStageManager.SceneName);
        new SceneObject("Panel Keys").AddComponent<Keys>();
    }

    sealed class Keys : Behaviour
    {
        [System.NonSerialized] int next, frames;
        [System.NonSerialized] bool pressed;

        protected override void OnFrame()
        {
            for (int digit = 1; digit <= 8; digit++)
            {
                if (!Input.GetKeyDown(Key.D0 + digit)) continue;
                pressed = true;
                Show(digit);
            }
            if (++frames == 20 && !pressed) Show(5);
        }

        void Show(int digit)
        {
            var champion = StageManager.champion;
            switch (digit)
            {
                case 1: champion?.Dead(); break;
                case 2: PausePanel.Float(); break;
                case 3: TierPassAnimation.Animate(); break;
                case 4: ClearAnimation.Float(); break;
                case 5: StageSelectPanel.Float(75.4f, true); break;
                case 6: GameClearDialog.Float(1500, 1200); break;
                case 7:
                    StageManager.gold.v = 42;
                    TierStageGameOverPanel.Float();
                    break;
                case 8:
                    var ids = BuffTable.GetBuffIds();
                    if (champion != null && ids.Count > 0) champion.AddBuff(new Buff(ids[next++ % ids.Count]));
                    var boss = JungleMonster.Generate("molgra");
                    if (boss != null) StageUI.instance?.EnableBoss(boss);
                    break;
            }
        }
    }
}
