/*
 * Loads the game's first scene without a display and runs ten frames, expecting the title scene
 * and no exceptions.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class StartUpTests
{
    [Fact]
    public void FirstSceneLoadsHeadless()
    {
        using var host = new HeadlessHost();
        GameSetup.Register();
        host.Load(GameSetup.FirstScene);
        host.StepFrames(10);
        Assert.Equal("TitleScene", SceneManager.ActiveSceneName);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
