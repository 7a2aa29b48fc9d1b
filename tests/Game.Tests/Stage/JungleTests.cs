/*
 * Runs the jungle detour of a tier stage: standing in a portal fills its gauge, a full gauge
 * carries the champion into the arena, and the boss's death opens the portal back. Jungle starts
 * the stage and shows its jungle group, then Stand places the champion and lets time run, in that
 * order. The last test needs no world and only samples reward offsets.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class JungleTests
{
    static CellGroup_Jungle Jungle(StageWorld w)
    {
        Assert.True(TierStageManager.StartTierStage(new Stage.GenerateOption { tier = Tier.Silver, championId = "tm", championSkin = "normal" }, false));
        w.AfterFade();
        var course = (TierStage)StageManager.stage;
        // The group is searched for because its place in the course is not fixed here; the tier
        // has to be one whose course holds a jungle.
        int index = course.cellGroups.FindIndex(p => p.instance is CellGroup_Jungle);
        course.See(index);
        return (CellGroup_Jungle)course.cellGroups[index].instance;
    }

    static void Stand(StageWorld w, Vector3 at, float seconds)
    {
        var champion = StageManager.champion;
        // Half a unit above the point and at the champion's own depth; the velocity is cleared so
        // that an earlier fall or walk cannot carry it off the spot.
        champion.Transform.Position = new Vector3(at.X, at.Y + 0.5f, champion.Transform.Position.Z);
        champion.GetComponent<RigidBody>().Velocity = Vector2.Zero;
        w.host.StepSeconds(seconds);
    }

    [Fact]
    public void ThePortalsGauge_FillsWhileTheChampionStandsIn_AndEmptiesWhenItSteps_Out()
    {
        using var w = new StageWorld();
        var jungle = Jungle(w);
        var portal = jungle.goJungle;
        Assert.False(jungle.goStage.SceneObject.ActiveSelf);
        Assert.False(portal.slider.SceneObject.ActiveSelf);

        Stand(w, portal.Transform.Position, 1.6f);
        Assert.InRange(portal.slider.Value, 0.7f, 0.95f);
        Assert.True(portal.slider.SceneObject.ActiveSelf);
        Stand(w, portal.Transform.Position + new Vector3(-4, 0, 0), 0.2f);
        Assert.Equal(0, portal.slider.Value);
        Assert.False(portal.slider.SceneObject.ActiveSelf);

        // In again from 0: not through at 1.6 s, through by 2.2 s.
        Stand(w, portal.Transform.Position, 1.6f);
        Assert.True(portal.SceneObject.ActiveSelf);
        w.host.StepSeconds(0.6f);
        Assert.False(portal.SceneObject.ActiveSelf);
        Assert.Equal(jungle.whiteHole.Position.X, StageManager.champion.Transform.Position.X, 0.5f);
        Assert.Equal(CellGroup_Jungle.CamSize, Camera.Main.OrthographicSize);
        Assert.True(jungle.boss.startBattle);
        Assert.True(jungle.camOption.Enabled);
    }

    [Fact]
    public void TheJungleBossDeath_PaysAndOpensTheWayBack_ToTheClosedEntrance()
    {
        using var w = new StageWorld();
        var jungle = Jungle(w);
        var camera = Camera.Main;
        // Read before the portal is used, since entering sets the arena's camera size; the return
        // must restore this value.
        float courseSize = camera.OrthographicSize;
        Stand(w, jungle.goJungle.Transform.Position, 2.3f);
        int exits = 0;
        void Exited() => exits++;
        jungle.OnExitJungle += Exited;

        // The way back opens within the call itself, with no step in between.
        jungle.boss.Dead();
        Assert.True(jungle.goStage.SceneObject.ActiveSelf);
        Stand(w, jungle.goStage.Transform.Position, 2.3f);
        Assert.Equal(1, exits);
        Assert.False(jungle.goStage.SceneObject.ActiveSelf);
        Assert.False(jungle.goJungle.SceneObject.ActiveSelf);
        Assert.Equal(jungle.goJungle.Transform.Position.X, StageManager.champion.Transform.Position.X, 0.5f);
        Assert.Equal(courseSize, camera.OrthographicSize);
        Assert.False(jungle.camOption.Enabled);
        Assert.Null(camera.GetComponent<CameraRig>().GetCameraTarget(jungle.boss.Transform));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheJungleRewards_LandOnTheFourByFourGridAboveTheBoss()
    {
        var seen = new HashSet<(float, float)>();
        // Four whole values on each axis make 16 spots. With even odds, 400 draws miss a given
        // spot with a chance of (15/16)^400, about 6 in 10^12, so the exact count below is stable.
        for (int i = 0; i < 400; i++)
        {
            var o = CellGroup_Jungle.RewardOffset();
            Assert.InRange(o.X, -2, 1);
            Assert.InRange(o.Y, 1, 4);
            seen.Add((o.X, o.Y));
        }
        Assert.Equal(16, seen.Count);
    }
}
