using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

/// <summary>Draws one frame of the scene into the design-resolution target.</summary>
public interface IFrameDrawer
{
    void Load(GraphicsDevice device);
    void Draw(GraphicsDevice device, SpriteBatch batch, int designWidth, int designHeight);
}
