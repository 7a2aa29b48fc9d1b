/*
 * Exercises small scene widgets: text formatting, grid sizing, timed repetition, facing, an
 * animator flag, a mover and a particle that leaves its parent. Each test opens a HeadlessHost
 * before it makes objects, and time passes only when that host is stepped. Some widgets do their
 * work on becoming active, so their tests set them up on an inactive object and then switch it on.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SceneWidgetTests
{
    static T Make<T>(string name = "Widget") where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void FormText_SetIntShowsTheBareNumber_SetValueAppliesTheFormatItem()
    {
        using var host = new HeadlessHost();
        var text = Make<TextStub>();
        var form = text.AddComponent<Qel.FormText>();
        form.form = "{0:N0} gold";
        // SetInt puts the plain number in place of the item and ignores its N0 format, hence no
        // thousands separator; SetValue formats as written.
        form.SetInt(1500);
        Assert.Equal("1500 gold", text.Text);
        form.SetValue(1500);
        Assert.Equal("1,500 gold", text.Text);
        // Doubled braces are the escape of composite formatting and come out as single ones.
        form.form = "{0}/{1} {{x}}";
        form.SetValue(1, 3);
        Assert.Equal("1/3 {x}", text.Text);
    }

    [Fact]
    public void DynamicGridLayout_SizesCellsFromItsRectangle()
    {
        using var host = new HeadlessHost();
        var canvas = Make<Canvas>("Canvas");
        var o = SceneObject.Create("Grid", canvas.Transform);
        RectTransform.Of(o).sizeDelta = new Vector2(400, 300);
        var grid = o.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(10, 10, 10, 10);
        grid.spacing = new Vector2(5, 5);
        var cell = SceneObject.Create("Cell", o.Transform);
        cell.AddComponent<Image>();
        var layout = o.AddComponent<Qel.DynamicGridLayout>();
        layout.SetLayout(3, 4);
        // Three rows by four columns, with padding and gaps taken off first: width (400 - 20 - 3 *
        // 5) / 4 = 91.25, height (300 - 20 - 2 * 5) / 3 = 90.
        Assert.Equal(new Vector2(91.25f, 90f), grid.cellSize);
        Assert.True(cell.ActiveSelf);
    }

    /// <summary>
    /// The first call comes at once and the end one interval after the last, so three loops of 0.5
    /// seconds end at 1.5. Only -1 means endless; zero and the other negative value end immediately
    /// without a call.
    /// </summary>
    [Theory]
    [InlineData(3, "each@0.0 each@0.5 each@1.0 end@1.5")]
    [InlineData(0, "end@0.0")]
    [InlineData(-5, "end@0.0")]
    [InlineData(-1, "each@0.0 each@0.5 each@1.0 each@1.5 each@2.0 each@2.5 each@3.0")]
    public void Repeat_InvokesEachTheLoopsThenEndsOneIntervalLater(int loops, string expected)
    {
        using var host = new HeadlessHost();
        var repeat = Make<Qel.Repeat>();
        repeat.loops = loops;
        repeat.interval = 0.5f;
        var log = new List<string>();
        // Times are logged relative to this start, since the game clock need not be at zero.
        var t0 = Time.GameTime;
        repeat.eachEvent.AddListener(() => log.Add($"each@{Time.GameTime - t0:0.0}"));
        repeat.endEvent.AddListener(() => log.Add($"end@{Time.GameTime - t0:0.0}"));
        repeat.Play();
        // 3.2 seconds leaves room for the endless case's seventh call at 3.0 and stops short of
        // the next at 3.5.
        host.StepSeconds(3.2f);
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void Repeat_StopWithoutPlay_StillEnds_AndAPauseStretchesTheInterval()
    {
        using var host = new HeadlessHost();
        var repeat = Make<Qel.Repeat>();
        var ends = 0;
        repeat.endEvent.AddListener(() => ends++);
        // Stop raises the end event even when nothing is running, so listeners must cope with an
        // end that had no start.
        repeat.Stop();
        Assert.Equal(1, ends);

        repeat.loops = -1;
        repeat.interval = 0.5f;
        var each = 0;
        repeat.eachEvent.AddListener(() => each++);
        repeat.Play();
        Time.TimeScale = 0;
        // Four intervals of real time pass, but the interval runs on scaled time and the scale is
        // 0, so only the call made by Play is counted.
        host.StepSeconds(2f);
        Assert.Equal(1, each);
    }

    /// <summary>
    /// The owner starts at a yaw of 45. Left turns it to 180 and right to 0, a value slightly off
    /// -1 still counts as left, and straight up leaves the 45 alone.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-0.999999f, 0f, 180f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 45f)]
    public void LeftOrRight_TurnsForLeftAndRightOnly(float x, float y, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("Owner").Transform;
        owner.Rotation = MathEx.Euler(0, 45, 0);
        var flipper = Make<Qel.LeftOrRight>();
        flipper.owner = owner;
        flipper.SetDirection(new Vector3(x, y, 0));
        var expected = MathEx.Euler(0, expectedYaw, 0);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, owner.Rotation)) > 0.9999f, $"yaw {owner.EulerAngles.Y}");
    }

    [Fact]
    public void AnimatorParameterBool_OneIsTrue_ZeroIsFalse_OtherNumbersThrowTheirText()
    {
        using var host = new HeadlessHost();
        var animator = Make<Animator>();
        animator.Controller = new AnimatorController().AddParameter("Open", AnimatorParameterType.Bool);
        var setter = animator.AddComponent<Qel.AnimatorParameterBool>();
        setter.Reset();
        setter.id = "Open";
        setter.SetBool(1);
        Assert.True(animator.GetBool("Open"));
        setter.SetBool(0);
        Assert.False(animator.GetBool("Open"));
        // The message is just the rejected number. The exception's type is left open.
        Assert.Equal("2", Assert.ThrowsAny<Exception>(() => setter.SetBool(2)).Message);
    }

    [Fact]
    public void RectTransformMover_WithoutATime_JumpsToItsDestinationWhenCreated()
    {
        using var host = new HeadlessHost();
        var canvas = Make<Canvas>("Canvas");
        var o = SceneObject.Create("Moving", canvas.Transform);
        // Inactive while the component is added, so src and dst are set before the mover first
        // runs; on an active object it would start with its default points.
        o.SetActive(false);
        var mover = o.AddComponent<Qel.RectTransformMover>();
        mover.src = new Vector2(-300, 0);
        mover.dst = new Vector2(120, 40);
        o.SetActive(true);
        Assert.Equal(new Vector2(120, 40), RectTransform.Of(o).AnchoredPosition);
        // No time is set, so this move is immediate as well and needs no frame.
        mover.ToSrc();
        Assert.Equal(new Vector2(-300, 0), RectTransform.Of(o).AnchoredPosition);
    }

    [Fact]
    public void WorldParticle_LeavesItsParent_ItsLinkPassesOnActivationAndDestruction()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("Owner");
        owner.Transform.Position = new Vector3(3, 1, 0);
        var before = SceneObject.Create("Before", owner.Transform);
        var effect = SceneObject.Create("Sparks", owner.Transform);
        effect.Transform.LocalPosition = new Vector3(1, 0, 0);
        var after = SceneObject.Create("After", owner.Transform);
        // Kept inactive until both components are on it, so WorldParticle starts with its particle
        // system present.
        effect.SetActive(false);
        effect.AddComponent<ParticleSystem>();
        effect.AddComponent<Qel.WorldParticle>();
        effect.SetActive(true);

        Assert.Same(Qel.WorldParticle.holder, effect.Transform.Parent);
        // The world position survives the change of parent: 3 + 1 = 4 across, 1 up.
        Assert.Equal(new Vector3(4, 1, 0), effect.Transform.Position);
        // The link takes over the effect's place among the siblings, between Before and After, so
        // child indexes under the owner still hold.
        var link = owner.Transform.GetChild(1).SceneObject;
        Assert.Equal("Sparks(Link)", link.Name);
        Assert.Same(after.Transform, owner.Transform.GetChild(2));

        owner.Transform.Position = Vector3.Zero;
        Assert.Equal(new Vector3(4, 1, 0), effect.Transform.Position);
        // The effect is no longer a child of the owner, so only the link can pass this on to it.
        owner.SetActive(false);
        Assert.False(effect.ActiveSelf);
        owner.SetActive(true);
        Assert.True(effect.ActiveSelf);
        SceneObject.Destroy(link);
        // Destruction is checked after a frame. Before, a plain sibling, shows that only the
        // linked effect goes.
        host.Step();
        Assert.False(effect.IsAlive());
        Assert.True(before.IsAlive());
    }
}
