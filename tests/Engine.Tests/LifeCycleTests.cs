/*
 * Pins down when the engine calls the steps of a behaviour: on adding, switching, disabling,
 * copying and destroying objects, and on changing scenes. Probe writes each of its steps into the
 * static list calls as "id.step", and tests compare that list with the exact expected sequence.
 * The list is shared by the class, so a test that reads it clears it first, often after its set-up
 * to leave those calls out. The remaining tests look at routines, start hooks, asynchronous
 * loading and world placement.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class LifeCycleTests
{
    /// <summary>
    /// Static because the engine constructs the behaviours, so a test cannot hand them a list.
    /// xUnit runs the tests of one class one after another, which keeps their entries apart.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// On an active object create and enable run inside AddComponent, before the caller can set
        /// this, so they are logged under "p". An id shows from the first step on only if the
        /// object was inactive when it was set, or if it was copied from a template.
        /// </summary>
        public string id = "p";
        void Add(string what) => calls.Add($"{id}.{what}");
        protected override void OnCreate() => Add("create");
        protected override void OnEnable() => Add("enable");
        protected override void OnStart() => Add("start");
        protected override void OnPhysicsStep() => Add("physics");
        protected override void OnFrame() => Add("frame");
        protected override void OnLateFrame() => Add("late");
        protected override void OnDisable() => Add("disable");
        protected override void OnDestroy() => Add("destroy");
    }

    /// <summary>
    /// Create and enable have happened by the time AddComponent returns, while start waits for the
    /// next step and comes ahead of physics, frame and late frame.
    /// </summary>
    [Fact]
    public void AddToActiveObject_RunsCreateEnableAtOnce_StartBeforeFirstStep()
    {
        using var host = new HeadlessHost();
        calls.Clear();
        var o = new SceneObject("o");
        o.AddComponent<Probe>();
        Assert.Equal(new[] { "p.create", "p.enable" }, calls);
        host.Step();
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.physics", "p.frame", "p.late" }, calls);
    }

    /// <summary>
    /// Switching the parent reaches the child's behaviour, though the child's own flag stays true.
    /// The step taken while inactive must log nothing, and the one after reactivation has no
    /// "p.start", as that ran in the first step.
    /// </summary>
    [Fact]
    public void ActivationChanges_DisableAndEnable_NoSecondCreateOrStart()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = SceneObject.Create("child", parent.Transform);
        child.AddComponent<Probe>();
        host.Step();
        calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.disable", "p.enable", "p.physics", "p.frame", "p.late" }, calls);
    }

    /// <summary>Counts the probes its steps can find among the active objects of its subtree.</summary>
    sealed class ChildCounter : Behaviour
    {
        /// <summary>
        /// The count tells whether the tree was already marked when the call came: all active
        /// probes on enabling, none on disabling. Calling steps while still marking would give
        /// numbers in between.
        /// </summary>
        protected override void OnEnable() => calls.Add("counter.enable sees " + GetComponentsInChildren<Probe>().Length);
        protected override void OnDisable() => calls.Add("counter.disable sees " + GetComponentsInChildren<Probe>().Length);
    }

    /// <summary>
    /// Switching has two phases, first marking the whole tree and then calling the steps. The
    /// counter shows the first phase, the order of the log the second.
    /// </summary>
    [Fact]
    public void SwitchingATree_MarksItWholeFirst_ThenCallsInHierarchyOrder_AndOffInReverse()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        // Switched off before anything is added, so the probes get their ids before their create
        // step runs. The counter goes on first and so is called before the probes.
        root.SetActive(false);
        root.AddComponent<ChildCounter>();
        root.AddComponent<Probe>().id = "root";
        var a = SceneObject.Create("a", root.Transform);
        a.AddComponent<Probe>().id = "a";
        SceneObject.Create("a1", a.Transform).AddComponent<Probe>().id = "a1";
        SceneObject.Create("b", root.Transform).AddComponent<Probe>().id = "b";
        // Its own flag is off, so it stays inactive under an active root, logs nothing and is not
        // counted: root, a, a1 and b make 4.
        var off = SceneObject.Create("off", root.Transform);
        off.AddComponent<Probe>().id = "off";
        off.SetActive(false);
        calls.Clear();

        root.SetActive(true);
        Assert.Equal(new[] { "counter.enable sees 4", "root.create", "root.enable", "a.create", "a.enable",
            "a1.create", "a1.enable", "b.create", "b.enable" }, calls);
        Assert.False(off.ActiveInHierarchy);

        calls.Clear();
        // Children go before their parents and later components before earlier ones, so the
        // counter comes last. It sees 0 because the tree is already marked inactive.
        root.SetActive(false);
        Assert.Equal(new[] { "b.disable", "a1.disable", "a.disable", "root.disable", "counter.disable sees 0" }, calls);

        calls.Clear();
        // A copy of an inactive object is inactive too and has logged nothing so far, so calls[0]
        // comes from its activation. The 4 shows that the copied subtree is marked as a whole as
        // well.
        var copy = SceneObject.Instantiate(root);
        copy.SetActive(true);
        Assert.Equal("counter.enable sees 4", calls[0]);
    }

    /// <summary>
    /// Disabling a behaviour and deactivating its object differ: the first stops its steps and
    /// leaves its routines running, the second ends the routines for good.
    /// </summary>
    [Fact]
    public void DisabledBehaviour_GetsNoStepsButItsRoutinesGoOn()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        int ticks = 0;
        // Each null yield waits for the next frame, so ticks counts the resumptions plus the run
        // up to the first yield inside StartRoutine.
        IEnumerator<object> Count() { while (true) { ticks++; yield return null; } }
        p.StartRoutine(Count());
        host.Step();
        calls.Clear();
        p.Enabled = false;
        host.StepFrames(3);
        Assert.Equal(new[] { "p.disable" }, calls);
        Assert.Equal(5, ticks); // 1 at start + 4 frames
        o.SetActive(false);   // deactivation ends routines
        o.SetActive(true);
        host.StepFrames(2);
        Assert.Equal(5, ticks);
    }

    /// <summary>
    /// The copy takes over the template's inactive state, so create waits until the copy is
    /// switched on, by which time the id is already "copy".
    /// </summary>
    [Fact]
    public void InactiveTemplate_DefersCreateUntilActivation_AndCopiesFieldsAndInnerReferences()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("T");
        var probe = template.AddComponent<Probe>();
        probe.id = "copy";
        var child = SceneObject.Create("child", template.Transform);
        var link = template.AddComponent<Link>();
        link.target = child.Transform;
        template.SetActive(false);
        calls.Clear();

        var copy = SceneObject.Instantiate(template);
        Assert.Empty(calls);
        Assert.False(copy.ActiveSelf);
        // The link pointed at a child inside the template. In the copy it must lead to the copy's
        // own child; a plain field copy would leave it on the template's.
        Assert.Same(copy.Transform.Find("child"), copy.GetComponent<Link>().target);
        copy.SetActive(true);
        Assert.Equal(new[] { "copy.create", "copy.enable" }, calls);
        // Searches must not turn up the template's components, or game code would act on an object
        // that is only a pattern.
        Assert.Empty(SceneObject.FindAll<Link>().Where(l => l.SceneObject == template));
    }

    sealed class Link : Behaviour { public Transform target; }

    /// <summary>
    /// Destroy only schedules the end, which comes during the next step. The C# reference stays
    /// non-null afterwards, so IsAlive is the test to use, and ToString answers "null".
    /// </summary>
    [Fact]
    public void Destroy_HappensAtEndOfFrame_AliveInsideOwnDestroy()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var w = o.AddComponent<AliveWatcher>();
        host.Step();
        SceneObject.Destroy(o);
        Assert.True(o.IsAlive()); // not yet
        host.Step();
        Assert.False(o.IsAlive());
        Assert.False(w.IsAlive());
        Assert.True(w.aliveInDestroy);
        Assert.Equal("null", o.ToString());
        Assert.Null(SceneObject.Find("o"));
    }

    /// <summary>
    /// Records whether component and object still count as alive inside the destroy step. The field
    /// can be read after that because the C# object itself lives on.
    /// </summary>
    sealed class AliveWatcher : Behaviour
    {
        public bool aliveInDestroy;
        protected override void OnDestroy() => aliveInDestroy = this.IsAlive() && SceneObject.IsAlive();
    }

    /// <summary>
    /// Loading a scene disables and destroys what the former one left, apart from objects marked
    /// with KeepAcrossScenes, whose probe logs nothing at all during the change.
    /// </summary>
    [Fact]
    public void SceneChange_DestroysSceneObjects_KeepsPersistentOnes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", () => new SceneObject("inA").AddComponent<Probe>().id = "a");
        SceneManager.Register("B", () => new SceneObject("inB"));
        host.Load("A");
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>().id = "k";
        kept.KeepAcrossScenes();
        host.Step();
        calls.Clear();
        host.Load("B");
        Assert.Equal(new[] { "a.disable", "a.destroy" }, calls);
        Assert.True(kept.IsAlive());
        Assert.NotNull(SceneObject.Find("inB"));
        Assert.Null(SceneObject.Find("inA"));
        Assert.Equal("B", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The first scene is loaded twice, yet the hook runs once. It finds the scene's object, so it
    /// ran after the scene's builder.
    /// </summary>
    [Fact]
    public void StartHooks_RunOnceAfterTheFirstSceneHasLoaded()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        bool sawObject = false;
        SceneManager.Register("First", () => new SceneObject("first"));
        SceneManager.AddStartHook(() => { runs++; sawObject = SceneObject.Find("first") != null; });
        host.Load("First");
        host.Load("First");
        Assert.Equal(1, runs);
        Assert.True(sawObject);
    }

    /// <summary>
    /// Completion has to be announced after the builder has run, or listeners would search for
    /// objects that do not exist yet.
    /// </summary>
    [Fact]
    public void AsyncLoad_ProgressClimbsAcrossFrames_CompletesAfterObjectsExist()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", () => new SceneObject("nextObject"));
        var op = SceneManager.LoadSceneAsync("Next");
        bool found = false;
        op.Completed += _ => found = SceneObject.Find("nextObject") != null;
        var seen = new List<float>();
        while (!op.IsDone) { host.Step(); seen.Add(op.Progress); }
        Assert.True(seen.Count > 1);
        // Pairs each value with its successor, so 0.2, 0.5, 1 gives (0.2, 0.5) and (0.5, 1). Equal
        // neighbours pass; a step back fails.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(1f, op.Progress);
        Assert.True(found);
    }

    /// <summary>
    /// Half a turn about the vertical axis flips the child's offset: 2 + 1 = 3 becomes 2 - 1 = 1.
    /// The last argument of these comparisons is a number of decimal places.
    /// </summary>
    [Fact]
    public void HierarchyAndFacing_WorldPlacementFollowsParents()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(2, 0, 0);
        var child = SceneObject.Create("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        Assert.Equal(3f, child.Transform.Position.X, 4);
        parent.Transform.EulerAngles = new System.Numerics.Vector3(0, 180, 0); // facing left mirrors
        Assert.Equal(1f, child.Transform.Position.X, 4);
        Assert.True(child.Transform.IsMirrored);
        Assert.Equal(180f, parent.Transform.EulerAngles.Y, 3);
        // True keeps the world position on leaving the parent, so local and world x are both 1
        // afterwards. False below keeps the local value on joining it again.
        child.Transform.SetParent(null, true);
        Assert.Equal(1f, child.Transform.Position.X, 4);
        child.Transform.SetParent(parent.Transform, false);
        Assert.Equal(1f, child.Transform.LocalPosition.X, 4);
        Assert.Equal("child (Transform)", child.Transform.ToString());
        Assert.Equal("parent/child", child.Transform.GetPath());
    }
}
