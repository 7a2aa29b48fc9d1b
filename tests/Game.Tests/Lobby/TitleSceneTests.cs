/*
 * Tests the title scene through a LobbyWorld: the first key press, the permission question and the
 * notice about a save that was set aside. Each test makes its own world, puts its starting state
 * in place (a fake permission service or a kept-aside file) and only then calls Title, since the
 * scene acts on that state as it comes up.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class TitleSceneTests
{
    /// <summary>
    /// The step after Load brings the scene up before it is looked for. Calling this again loads a
    /// fresh title.
    /// </summary>
    static TitleScene Title(LobbyWorld w)
    {
        w.host.Load(TitleScene.SceneName);
        w.host.Step();
        return SceneObject.FindFirst<TitleScene>();
    }

    [Fact]
    public void APress_IsIgnoredForItsFirstMoment_ThenHidesThePromptAndLoadsTheLobbyOnce_WithTheProfileMade()
    {
        using var w = new LobbyWorld();
        var title = Title(w);
        var loads = 0;
        SceneManager.SceneLoaded += name => { if (name == SceneLoader.STORE_SCENE) loads++; };

        // Only one step has passed since loading, so this press falls in the ignored moment. The
        // same key counts 0.3 seconds later.
        w.input.Press(w.host, Key.Return);
        Assert.True(title.pressAnyKey.ActiveSelf);
        Assert.False(title.isLoading);

        w.host.StepSeconds(0.3f);
        w.input.Press(w.host, Key.Return);
        Assert.False(title.pressAnyKey.ActiveSelf);
        Assert.True(title.loading.ActiveSelf);
        // A second press while the lobby loads starts nothing more.
        title.Play();
        // Checked before any further frame is stepped, so the profile must exist before the lobby
        // scene is up.
        Assert.True(Player.isLoaded);

        w.host.StepFrames(10);
        Assert.Equal(SceneLoader.STORE_SCENE, SceneManager.ActiveSceneName);
        Assert.Equal(1, loads);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(true, false, false)]  // already held: nothing asked, nothing stored
    [InlineData(false, true, true)]   // asked and granted: the answer is sent
    [InlineData(false, false, true)]  // asked and denied: stored all the same, not sent
    public void ThePermission_IsAskedOnlyWhenNotHeld_AndAnyAnswerIsStoredAndReloadsTheTitle(bool held, bool grant, bool asks)
    {
        using var w = new LobbyWorld();
        var permissions = new FakePermissions { held = held, grant = grant };
        Permissions.service = permissions;
        var title = Title(w);
        Assert.Equal(asks, title.message.isFloated);
        if (!asks)
        {
            Assert.False(Settings.HasKey(TitleScene.PermissionKey));
            return;
        }

        title.message.Accept();
        w.host.Step();
        Assert.Equal(1, permissions.asked);
        Assert.Equal(1, Settings.GetInt(TitleScene.PermissionKey));
        // The log file need not exist when nothing was sent, so File.Exists guards the read.
        var sent = File.Exists(Analytics.LogPath) && File.ReadAllText(Analytics.LogPath).Contains(TitleScene.PermissionKey);
        Assert.Equal(grant, sent);

        // The answer reloads the scene, which gives a new TitleScene object. The stored key keeps
        // that one from asking again.
        var again = SceneObject.FindFirst<TitleScene>();
        Assert.NotSame(title, again);
        w.host.Step();
        Assert.False(again.message.isFloated);
    }

    [Fact]
    public void ASaveKeptAside_IsToldOnTheTitleOnce()
    {
        using var w = new LobbyWorld();
        File.WriteAllText(FileManager.FilePath, "not a save");
        FileManager.KeepAside("test");
        var title = Title(w);
        Assert.True(title.setAsideMessage.isFloated);
        Assert.Contains("data.txt.broken-1", ((Text)title.setAsideMessage.contextText).text);

        // The second load finds the notice already told.
        title = Title(w);
        Assert.False(title.setAsideMessage.isFloated);
    }
}
