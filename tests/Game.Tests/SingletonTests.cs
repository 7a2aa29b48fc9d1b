/*
 * Pins down how the engine's single-instance base classes find, make, initialise and drop their
 * instance, and how CacheObjectManager and Coroutiner behave beside them. Small nested probe types
 * derive from those bases, and several count their Initialize or Update calls so that a repeated
 * set-up shows. Every test runs on its own HeadlessHost; where scene changes matter, it registers
 * empty scenes through Scenes and loads one after the other to see what survives.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SingletonTests
{
    /// <summary>
    /// Within this class the plain name Field means this probe, and the log text checked below
    /// contains that name.
    /// </summary>
    public sealed class Field : StaticComponent<Field>
    {
        public int inits;
        public override void Initialize() => inits++;
    }

    public sealed class Fader : AdvStaticComponent<Fader>
    {
        public int inits;
        public override void Initialize() => inits++;
    }

    public sealed class Loader : AdvStaticComponent<Loader>
    {
        public int inits;
        public override void Initialize() => inits++;
    }

    public sealed class Audio : AdvSingletonComponent<Audio> { }

    public sealed class Analytics : SingletonComponent<Analytics> { }

    public sealed class QuestPanel : StaticPrefab<QuestPanel>
    {
        public int inits;
        public override void Initialize() => inits++;
    }

    /// <summary>
    /// Initialize switches its own object on, so a test can tell whether LoadAsStatic really leaves
    /// the object inactive afterwards.
    /// </summary>
    public sealed class Panel : Behaviour, Initializable
    {
        public int inits;
        public void Initialize() { inits++; SceneObject.SetActive(true); }
    }

    public sealed class ProbeTable : SingletonScriptableObject<ProbeTable>
    {
        public int speed;
        public int updates;
        public override void Update() => updates++;
    }

    /// <summary>
    /// The scenes build nothing, so whatever a test finds in one was placed by the test or made by
    /// the code under test.
    /// </summary>
    static void Scenes(params string[] names)
    {
        foreach (var n in names) SceneManager.Register(n, () => { });
    }

    [Fact]
    public void StaticComponent_CopyDestroysItself_MissingIsLoggedAndNotCached_NextSceneIsFoundAgain()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Scenes("S1", "S2");
        host.Load("S1");
        Assert.Null(Field.instance);
        // Asked twice on purpose: a miss is not remembered, so each use searches again and logs
        // again, giving the count of 2.
        Assert.Null(Field.instance);
        Assert.Equal(2, log.Count("필드에서 Field을(를) 찾지 못함"));

        var first = new SceneObject("first").AddComponent<Field>();
        var second = new SceneObject("second").AddComponent<Field>();
        // A copy is removed together with its whole SceneObject. This one shares the object of the
        // first, so removing it the same way would take the valid instance along; it has to be
        // left alive.
        var sameObject = first.AddComponent<Field>();
        host.Step();
        Assert.Same(first, Field.instance);
        Assert.Equal(1, first.inits);
        Assert.Equal(0, second.inits);
        Assert.False(second.SceneObject.IsAlive());
        Assert.True(sameObject.IsAlive());

        host.Load("S2");
        // The instance went with its scene, and a destroyed one must not count as loaded. TryLoad
        // then finds the new component without a frame step.
        Assert.False(Field.isLoaded);
        var next = new SceneObject("next").AddComponent<Field>();
        Assert.Same(next, Field.TryLoad());
    }

    [Fact]
    public void AdvStaticComponent_MadeFromTheResourceOrEmpty_InitialisedOnce_AndAgainAfterASceneChange()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Scenes("A1", "A2");
        // Just Loader gets a template. Its instance is a clone, as the "(Clone)" suffix shows,
        // while Fader has none and is put on a new object named after the type.
        Assets.RegisterTemplate("Loader", () =>
        {
            var t = SceneObject.CreateTemplate("Loader");
            t.AddComponent<Loader>();
            return t;
        });
        host.Load("A1");

        var fader = Fader.instance;
        Assert.Equal("Fader", fader.SceneObject.Name);
        Assert.Equal(1, fader.inits);
        var loader = Loader.instance;
        Assert.Equal("Loader(Clone)", loader.SceneObject.Name);
        Assert.Equal(1, loader.inits);
        // The two Korean log texts tell the routes apart: the first says the object was made from
        // nothing, the second that it came through Assets.Load.
        Assert.Contains(typeof(Fader).FullName + " : 아예 새로 만듬", log.Texts(LogLevel.Info));
        Assert.Contains(typeof(Loader).FullName + " : Assets.Load로 불러옴", log.Texts(LogLevel.Info));

        host.Load("A2");
        var again = Fader.instance;
        Assert.NotSame(fader, again);
        Assert.Equal(1, again.inits);
    }

    [Fact]
    public void AdvSingletonComponent_SurvivesScenes_ASecondCopyRemovesItself_QuitMarksDestroyed()
    {
        // Disposed by hand instead of with using, because the dispose is the quit under test and
        // isDestroyed is read on both sides of it.
        var host = new HeadlessHost();
        Scenes("B1", "B2");
        host.Load("B1");
        var audio = Audio.instance;
        host.Load("B2");
        var copy = new SceneObject("copy").AddComponent<Audio>();
        host.Step();
        Assert.Same(audio, Audio.instance);
        Assert.False(copy.IsAlive());
        Assert.False(Audio.isDestroyed);
        host.Dispose();
        Assert.True(Audio.isDestroyed);
    }

    [Fact]
    public void SingletonComponent_MissingThrows_PlacedOneIsKeptAcrossScenes()
    {
        using var host = new HeadlessHost();
        Scenes("C1", "C2");
        host.Load("C1");
        var e = Assert.Throws<InvalidOperationException>(() => Analytics.instance);
        Assert.Equal("Generate] Can't Find " + typeof(Analytics).FullName, e.Message);
        // Nothing asks for the instance before the scene changes, so the placed component has to
        // keep itself alive across the load.
        var placed = new SceneObject("Analytics").AddComponent<Analytics>();
        host.Load("C2");
        Assert.Same(placed, Analytics.instance);
    }

    [Fact]
    public void StaticPrefab_MadeFromPrefabsFolder_InitialisedOnce()
    {
        using var host = new HeadlessHost();
        // The template is looked up under "Prefabs/" plus the type name.
        Assets.RegisterTemplate("Prefabs/QuestPanel", () =>
        {
            var t = SceneObject.CreateTemplate("QuestPanel");
            t.AddComponent<QuestPanel>();
            return t;
        });
        var panel = QuestPanel.instance;
        Assert.Same(panel, QuestPanel.instance);
        Assert.Equal(1, panel.inits);
    }

    [Fact]
    public void CacheObjectManager_LoadAsStaticStaysInactive_DestroyedEntryIsMadeAgain()
    {
        using var host = new HeadlessHost();
        var panel = CacheObjectManager.LoadAsStatic<Panel>("Test.Panel");
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, panel.inits);
        // Getting a cached entry returns it as it is: it stays inactive and is not initialised
        // again.
        Assert.Same(panel, CacheObjectManager.GetAsStatic<Panel>("Test.Panel"));
        Assert.False(panel.SceneObject.ActiveSelf);

        SceneObject.Destroy(panel.SceneObject);
        host.Step();
        // The cached object is dead, so a new one is made and initialised once. Made through
        // GetAsStatic, it stays active.
        var fresh = CacheObjectManager.GetAsStatic<Panel>("Test.Panel");
        Assert.NotSame(panel, fresh);
        Assert.True(fresh.SceneObject.ActiveSelf);
        Assert.Equal(1, fresh.inits);
    }

    [Fact]
    public void CacheObjectManager_TemplateWithoutTheComponent_Throws_AndCachesNothing()
    {
        using var host = new HeadlessHost();
        Assets.RegisterTemplate("DialogUI.Wrong", () => SceneObject.CreateTemplate("DialogUI.Wrong"));
        var e = Assert.Throws<InvalidOperationException>(() => CacheObjectManager.GetAsStatic<Panel>("DialogUI.Wrong"));
        // The message says in Korean that the component does not exist in the named template.
        Assert.Equal($"DialogUI.Wrong에는 {typeof(Panel).FullName}가 존재하지 않음", e.Message);
        // The second call must throw as well, which shows that the failed attempt left no entry
        // behind.
        Assert.Throws<InvalidOperationException>(() => CacheObjectManager.GetAsStatic<Panel>("DialogUI.Wrong"));
    }

    [Fact]
    public void SingletonScriptableObject_MissingIsRetriedOnEveryUse_LoadedOnceWithOneUpdate()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        using var log = new LogCapture();
        Assert.Null(ProbeTable.instance);
        Assert.Null(ProbeTable.instance);
        Assert.Equal(2, log.Count("Load] ProbeTable : Fail"));

        // Written after two failed uses: the next load picks the file up because the misses were
        // not kept.
        res.Write("ProbeTable.json", "{ \"speed\": 3 }");
        var table = ProbeTable.ForceLoad();
        Assert.Equal((3, 1), (table.speed, table.updates));
        // Despite its name, ForceLoad does not read the file again once the table is loaded: same
        // object, no second Update, one success line.
        Assert.Same(table, ProbeTable.ForceLoad());
        Assert.Equal(1, table.updates);
        Assert.Equal(1, log.Count("Load] ProbeTable : Success"));
        Assert.Equal("Resources/ProbeTable.json", ProbeTable.path);
    }

    [Fact]
    public void Coroutiner_HostsRoutinesUntilTheSceneChanges()
    {
        using var host = new HeadlessHost();
        Scenes("D1", "D2");
        host.Load("D1");
        int ran = 0;
        Action count = () => ran++;
        Coroutiner.Start(count.After(0.5f));
        Coroutiner.Start(count.After(2f));
        Assert.Equal("Coroutiner", Coroutiner.instance.SceneObject.Name);
        host.StepSeconds(0.6f);
        Assert.Equal(1, ran);
        // The 2 s routine still has 1.4 s to go. Another 2 s in the new scene would be enough to
        // run it, so a count of 1 shows that it ended with the old scene.
        host.Load("D2");
        host.StepSeconds(2f);
        Assert.Equal(1, ran);
    }
}
