/*
 * Drives the level editor in a headless combat world with fake keys and pointer, and checks
 * snapping, layers, undo and what reaches the disk. A test makes the world first, because its host
 * owns the data folder and the clock, then the fake input where keys are needed, and then calls
 * Open. From there input is changed, the host is stepped, and only then are the drawer, the level
 * or the saved file read. The template test builds a bare drawer by hand instead, since it needs
 * to fill the key grids before the drawer wakes.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class LevelEditorTests
{
    /// <summary>
    /// Resolves the name inside the host's data folder, so a test can leave the file absent or
    /// write its content beforehand. The step after Build gives the new editor one frame before
    /// anything is asserted.
    /// </summary>
    static LevelEditor Open(CombatWorld world, string file)
    {
        var editor = LevelEditor.Build(System.IO.Path.Combine(world.Host.DataDir, file));
        world.Host.Step();
        return editor;
    }

    [Fact]
    public void TheEditor_MakesAMissingFile_PlacesWithUndo_AndSavesWhatItShows()
    {
        using var world = new CombatWorld();
        using var input = new FakeInput();
        var editor = Open(world, "Cell Group (t1).json");
        // The test never wrote this file, so its presence shows that opening a missing name
        // creates it.
        Assert.True(System.IO.File.Exists(editor.path));
        Assert.True(LevelDrawer.isPlaying);
        var drawer = editor.drawer;
        Assert.Equal("Nears", drawer.parent.SceneObject.Name);

        // Shift snaps objects to half units, halves to even.
        input.Press(world.Host, Key.D3);
        Assert.Equal(LevelDrawer.DrawType.Object, drawer.drawType);
        // 1.3 doubled is 2.6, which rounds to 3 and gives 1.5; -0.74 doubled is -1.48, which
        // rounds to -1 and gives -0.5.
        Assert.Equal(new Vector3(1.5f, -0.5f, 0), drawer.Snap(new Vector3(1.3f, -0.74f, 0), true));
        Assert.Equal(new Vector3(1.3f, -0.74f, 0), drawer.Snap(new Vector3(1.3f, -0.74f, 0), false));
        // Both values are ties: 2.25 doubles to 4.5 and goes to the even 4, giving 2, while 0.25
        // doubles to 0.5 and goes to 0. Rounding ties upwards would give 2.5 and 0.5.
        Assert.Equal(new Vector3(2, 0, 0), drawer.Snap(new Vector3(2.25f, 0.25f, 0), true));

        // Tiles take the cell the point lies in, the same width on both sides of 0.
        input.Press(world.Host, Key.D1);
        float t = CellGroupFile.Tile;
        float Cell(float x) => drawer.Snap(new Vector3(x, 0.1f, 0), false).X;
        // Two points just inside opposite edges of one cell must snap to the same X.
        Assert.Equal(Cell(drawer.center.X + 0.01f), Cell(drawer.center.X + t - 0.01f), 3);
        Assert.Equal(Cell(drawer.center.X - 0.01f), Cell(drawer.center.X - t + 0.01f), 3);
        // Neighbouring cells on either side of the centre lie exactly one tile apart. Truncating
        // towards zero would merge them and make this difference 0.
        Assert.Equal(t, Cell(drawer.center.X + 0.01f) - Cell(drawer.center.X - 0.01f), 3);

        // Escape with nothing placed does nothing; then takes back the newest piece.
        int marks = editor.level.SceneObject.GetComponentsInChildren<FieldObjectMark>().Length;
        input.Press(world.Host, Key.Escape);
        input.Press(world.Host, Key.W);
        Assert.Equal("X", drawer.current.id);
        input.Held.Add(Key.Space);
        // The pointer moves, goes down and comes up in separate steps, so the drawer sees each
        // state in a frame of its own and the second placement counts as a new press.
        input.Pointer = new Vector2(640, 360);
        world.Host.Step();
        input.PointerDown = true;
        world.Host.Step();
        input.PointerDown = false;
        world.Host.Step();
        // A different screen point puts the second piece in another place, which is why two marks
        // are expected below.
        input.Pointer = new Vector2(700, 300);
        world.Host.Step();
        input.PointerDown = true;
        world.Host.Step();
        input.PointerDown = false;
        input.Held.Remove(Key.Space);
        world.Host.Step();
        Assert.Equal(marks + 2, editor.level.SceneObject.GetComponentsInChildren<FieldObjectMark>().Length);
        input.Press(world.Host, Key.Escape);
        Assert.Equal(marks + 1, editor.level.SceneObject.GetComponentsInChildren<FieldObjectMark>().Length);

        // Control has to be down already when S is pressed, and is released afterwards so that it
        // cannot colour later input.
        input.Held.Add(Key.LeftControl);
        input.Press(world.Host, Key.S);
        input.Held.Remove(Key.LeftControl);
        // The file is parsed again from disk, so the checks cover what was written and not the
        // editor's memory.
        var saved = DataReader.Read<CellGroupFile>(DataReader.Parse(System.IO.File.ReadAllText(editor.path)));
        Assert.Equal("t1", saved.id);
        // The new soil tile lands on the chunk's grid: it is a grid cell, not a loose mark.
        Assert.Empty(saved.marks);
        // A '.' in the rows stands for an empty cell. The other characters must number the
        // starting marks plus the one piece left after the undo, so the withdrawn piece is not
        // saved.
        Assert.Equal(marks + 1, saved.grids[0].near.Sum(r => r.Count(c => c != '.')));
    }

    [Fact]
    public void TheBackQuote_GoesToTheNextLayer_AndFromTheLastToTheFirst()
    {
        using var world = new CombatWorld();
        using var input = new FakeInput();
        var drawer = Open(world, "Cell Group (t2).json").drawer;
        var names = new List<string>();
        // The drawer starts on Nears, so four presses visit the other three layers and wrap round
        // to it.
        for (int i = 0; i < 4; i++)
        {
            input.Press(world.Host, Key.Tilde);
            names.Add(drawer.parent.SceneObject.Name);
        }
        Assert.Equal(new[] { "Fars", "Objects", "Spawners", "Nears" }, names);
        // A layer named for tiles sets its draw type.
        Assert.Equal(LevelDrawer.DrawType.Near, drawer.drawType);
    }

    [Fact]
    public void TwoTemplatesOfAGridUnderOneKey_RefuseThatGrid()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        var o = new SceneObject("Drawer");
        // The object stays inactive while keys and templates are filled in, so the drawer finds
        // them complete when it is activated.
        o.SetActive(false);
        var drawer = o.AddComponent<LevelDrawer>();
        drawer.cursor = new SceneObject("Cursor").AddComponent<SpriteRenderer>();
        // Keys and templates share row and column: [0][0] and [1][0] both map to Q, so the two
        // Near pieces collide, while the Object grid has a single piece there.
        drawer.keys = new[] { new[] { Key.Q, Key.A, Key.Z }, new[] { Key.Q, Key.S, Key.X } };
        drawer.nearTiles[0][0] = new LevelDrawer.Piece { type = FieldObjectMark.Type.Cell_Front, id = "G" };
        drawer.nearTiles[1][0] = new LevelDrawer.Piece { type = FieldObjectMark.Type.Cell_Front, id = "X" };
        drawer.objects[0][0] = new LevelDrawer.Piece { type = FieldObjectMark.Type.Decorator, id = "tree" };
        o.SetActive(true);
        drawer.drawType = LevelDrawer.DrawType.Near;
        Assert.False(drawer.Has(Key.Q));
        Assert.Contains(log.Errors, e => e.Contains("two Near templates under the key Q"));
        // The refusal belongs to one grid only: under the Object draw type the same key still
        // finds its template.
        drawer.drawType = LevelDrawer.DrawType.Object;
        Assert.True(drawer.Has(Key.Q));
    }

    [Fact]
    public void AnUnreadableFile_IsOpenedEmpty_AndNeverSavedOver()
    {
        using var world = new CombatWorld();
        var path = System.IO.Path.Combine(world.Host.DataDir, "broken.json");
        // The bad text must be on disk before Open, or the editor would find no file and make a
        // new one.
        System.IO.File.WriteAllText(path, "{ not json");
        var editor = Open(world, "broken.json");
        // Save reports the refusal through its result, and the text on disk must stay as it was.
        Assert.False(editor.Save());
        Assert.Equal("{ not json", System.IO.File.ReadAllText(path));
    }
}
