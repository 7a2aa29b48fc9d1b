using System.Collections;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene QuestTest": the in-stage quest tracker. Quest 105's tracker counts a kill every 8 frames from
/// frame 5 and turns to Success at 10 of 10 (frame 120 shows the success text and the clear banner); a
/// countdown from 89.5 s runs beside it. At frame 160 quest 109's tracker replaces it and fails at its
/// fifth hit (frame 200).
/// </summary>
public static class QuestTestScene
{
    public const string Name = "QuestTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        SceneBackdrop.Make(new Color(0.55f, 0.78f, 0.93f), new Color(0.1f, 0.12f, 0.2f),
            "Quest tracker", 400);
        QuestCheckerUI._Initialize();
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.StartRoutine(driver.Play());
    }

    sealed class Driver : Behaviour
    {
        public IEnumerator Play()
        {
            yield return Frames(5);
            var kill = Quest.Generate("105");
            var checker = kill.StartQuestChecker(0, 10);
            var clock = new SceneObject(Quest_TimeLimit.TimeCheckerName).AddComponent<TimeChecker>();
            clock.CheckStart(90, () => { });
            clock.endTime = clock.endTime.AddSeconds(-0.5);
            TimeCheckerUI.Float(clock);
            while (checker.current.v < checker.max)
            {
                yield return Frames(8);
                checker.AddProgress();
            }
            checker.state.v = QuestChecker.State.Success;
            clock.Stop();
            kill.Discard();

            yield return Frames(160 - Time.FrameCount);
            var hits = Quest.Generate("109");
            var second = hits.StartQuestChecker(0, 5);
            while (second.current.v < second.max)
            {
                yield return Frames(8);
                second.AddProgress();
            }
            second.state.v = QuestChecker.State.Fail;
            hits.Discard();
        }

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++) yield return null;
        }
    }
}
