namespace Engine;

/// <summary>
/// Something that adds quads to the frame: the world seen by the cameras, a screen-space canvas, a
/// debug overlay. Layers draw in ascending <see cref="DrawOrder"/> (the world is 0), then in the
/// order they were added.
/// </summary>
public interface IDrawLayer
{
    int DrawOrder { get; }
    void Draw(DrawList list);
}
