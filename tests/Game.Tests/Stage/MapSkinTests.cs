/*
 * Checks which sprites a skin gives to cells, decorations and backgrounds, and that applying
 * another skin redraws objects that already exist. Each test makes the headless host before
 * touching assets or scene objects. Forest is the default skin and Autumn the alternative; sprites
 * are compared by reference, which tells whose sprite an object shows even when ids match. The
 * bush test leaves skins aside and steps the host to watch a touch turn the bush and let it
 * settle.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class MapSkinTests
{
    /// <summary>
    /// Looked up afresh on each read, so the reference comparisons below also rely on the lookup
    /// returning the same skin instance each time.
    /// </summary>
    static Skin Forest => FieldObjectTable.GetDefaultSkin();
    static Skin Autumn => Assets.Load<Skin>("Field/Skins/Autumn");

    /// <summary>
    /// Builds the cell inactive and activates it last, so that its renderer, id and type are in
    /// place when it first draws itself. Activated earlier, it would draw without them.
    /// </summary>
    static Cell MakeCell(string id, Cell.Type type = Cell.Type.Front)
    {
        var o = new SceneObject("Cell " + id);
        o.SetActive(false);
        var cell = o.AddComponent<Cell>();
        cell.sr = o.AddComponent<SpriteRenderer>();
        cell.id = id;
        cell.type = type;
        o.SetActive(true);
        return cell;
    }

    [Fact]
    public void FieldObjects_AreDrawnWithTheDefaultSkinFirst_AndEveryUseRedrawsThem_PooledCopiesWaitingToo()
    {
        using var host = new HeadlessHost();
        var ground = MakeCell("ground");
        // The ids "ground" and "GROUND" both lead to row 0, and the cell type alone decides
        // between front and back sprites.
        var back = MakeCell("GROUND", Cell.Type.Back);
        var missing = MakeCell("LAVA");
        Assert.Same(Forest, Skin.selected);
        Assert.Same(Forest.frontCells[0][0], ground.sr.Sprite);
        Assert.Same(Forest.backCells[0][0], back.sr.Sprite);
        // An unknown cell id leaves the renderer without a sprite and does not throw.
        Assert.Null(missing.sr.Sprite);

        var tree = Assets.LoadTemplate("Field/Decorator").GetComponent<Decorator>();
        Pooling.TryAddPrefab(tree, 3);
        // Passing true includes inactive objects, which is where pooled copies wait; the filter
        // then keeps only those.
        var waiting = SceneObject.FindAll<Decorator>(true).Where(d => !d.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, waiting.Count);
        // A decoration may show any sprite of its list, so membership is checked and not one fixed
        // sprite.
        Assert.All(waiting, d => Assert.Contains(d.GetComponent<SpriteRenderer>().Sprite, Forest.decorators["tree"]));

        var heard = new List<Skin>();
        // Subscribed after the first draw, so the list holds only the switch to Autumn.
        Skin.OnUseSkin += heard.Add;
        Autumn.Use();
        Assert.Equal(new[] { Autumn }, heard);
        Assert.Same(Autumn, Skin.selected);
        Assert.Same(Autumn.frontCells[0][0], ground.sr.Sprite);
        // Guards the line above: if both skins shared this sprite, it would pass without any
        // redraw.
        Assert.NotSame(Forest.frontCells[0][0], ground.sr.Sprite);
        Assert.All(waiting, d => Assert.Contains(d.GetComponent<SpriteRenderer>().Sprite, Autumn.decorators["tree"]));
        Assert.All(waiting, d => Assert.Same(Autumn, d.skin));

        // A destroyed object is no longer drawn.
        SceneObject.Destroy(ground.SceneObject);
        // The destruction needs a step to complete. If the cell still listened afterwards, the
        // next Use would reach a dead object and raise the exception count.
        host.Step();
        Forest.Use();
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Lookups_UpperCaseTheCellId_AndFallBackToTheDefaultSkin_OrFailWithTheId()
    {
        using var host = new HeadlessHost();
        var autumn = Autumn;
        Assert.Same(autumn.frontCells[1][0], autumn.GetCellSprite(Cell.Type.Front, "stone"));
        Assert.Null(autumn.GetCellSprite(Cell.Type.Front, "lava"));
        // Autumn has no "stone" decoration of its own, so the default skin's list comes back;
        // "bush" below exists in Autumn and is not replaced.
        Assert.Same(Forest.decorators["stone"], autumn.GetDecorator("stone"));
        Assert.Same(autumn.decorators["bush"], autumn.GetDecorator("bush"));
        Assert.Same(Forest.backgrounds["jungle_1"], autumn.GetBackground("jungle_1"));
        Assert.NotSame(Forest.backgrounds["landscape"], autumn.GetBackground("landscape"));
        // An id that neither skin knows throws, with the bare id as the message.
        Assert.Equal("cloud", Assert.Throws<KeyNotFoundException>(() => autumn.GetDecorator("cloud")).Message);
        Assert.Equal("moon", Assert.Throws<KeyNotFoundException>(() => Forest.GetBackground("moon")).Message);
        Assert.Equal("Skin(Autumn)", autumn.ToString());

        var o = new SceneObject("Backdrop");
        var sr = o.AddComponent<SpriteRenderer>();
        var bg = o.AddComponent<BackgroundSkin>();
        bg.id = "landscape";
        bg.SetSkin(autumn);
        Assert.Same(autumn.backgrounds["landscape"], sr.Sprite);
        // A null skin changes nothing: the backdrop keeps the sprite it already had.
        bg.SetSkin(null);
        Assert.Same(autumn.backgrounds["landscape"], sr.Sprite);
    }

    [Fact]
    public void ADecoration_PicksAFreshSpriteOfItsListOnEveryDraw()
    {
        using var host = new HeadlessHost();
        var deco = SceneObject.Instantiate(Assets.LoadTemplate("Field/Decorator")).GetComponent<Decorator>();
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 20; i++)
        {
            deco.SetId("bush");
            seen.Add(deco.GetComponent<SpriteRenderer>().Sprite);
        }
        // Set equality works both ways: each sprite in the list must turn up within the 20 draws,
        // and none from outside it.
        Assert.Equal(Forest.decorators["bush"].ToHashSet(), seen);
    }

    /// <summary>
    /// Maps an angle of 0 to 360 onto -180 to 180, so a small turn to the negative side reads as
    /// such: 348 becomes -12.
    /// </summary>
    static float SignedYaw(Transform t)
    {
        var y = t.EulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    [Fact]
    public void ABush_SwaysAwayFromWhatTouchesIt_AndIgnoresTouchesWhileSwaying()
    {
        using var host = new HeadlessHost();
        var bush = SceneObject.Instantiate(Assets.LoadTemplate("Field/Bush"), Vector3.Zero, Quaternion.Identity).GetComponent<Bush>();
        host.Step();
        // The passer touches from the right, and the bush answers with a negative yaw.
        StageKit.Mover("Passer", 0.4f, 0.4f);
        host.StepSeconds(0.3f);
        Assert.InRange(SignedYaw(bush.Transform), -15.5f, -9.5f);
        var first = bush.moving;

        StageKit.Mover("Passer", -0.4f, 0.4f);
        host.StepSeconds(0.2f);
        // A second touch, now from the left, must not replace the running motion. The range below
        // reaches from full sway to slightly past zero, because the bush may already be swinging
        // back.
        Assert.Same(first, bush.moving);
        Assert.InRange(SignedYaw(bush.Transform), -15.5f, 3.5f);

        host.StepSeconds(1.5f);
        Assert.Equal(0f, SignedYaw(bush.Transform), 0.5f);
        Assert.False(bush.moving.IsPlaying);
    }
}
