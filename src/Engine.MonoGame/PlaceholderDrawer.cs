/*
 * Marks each active live object with a 12-pixel square by stretching the single white texel that
 * Load makes, so Load has to run before Draw.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>Until sprites are drawn: every active object as a small square, coloured by its name.</summary>
public sealed class PlaceholderDrawer : IFrameDrawer
{
    Texture2D pixel;
    public float PixelsPerUnit = 72f;

    public void Load(GraphicsDevice device)
    {
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData(new[] { XColor.White });
    }

    public void Draw(GraphicsDevice device, SpriteBatch batch, int w, int h)
    {
        device.Clear(new XColor(32, 40, 56));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        foreach (var o in Runtime.LiveObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.Transform.Position;
            // The world origin sits at the screen centre and y points up: at 1280x720, position
            // (1, 1) lands on (712, 288).
            var x = w / 2f + p.X * PixelsPerUnit;
            var y = h / 2f - p.Y * PixelsPerUnit;
            // .NET seeds string hashes per process, so a name keeps its colour only within one
            // run.
            var hash = (uint)o.Name.GetHashCode();
            // Or-ing in 0x40 keeps each channel at 64 or more, brighter than the background.
            var c = new XColor((int)(hash & 0xFF) | 0x40, (int)((hash >> 8) & 0xFF) | 0x40, (int)((hash >> 16) & 0xFF) | 0x40);
            batch.Draw(pixel, new Rectangle((int)x - 6, (int)y - 6, 12, 12), c);
        }
        batch.End();
    }
}
