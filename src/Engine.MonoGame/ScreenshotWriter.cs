using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

internal static class ScreenshotWriter
{
    // Through the engine's encoder, so a window's screenshot is written like every other PNG the game makes.
    public static void Save(RenderTarget2D target, string path)
    {
        var pixels = new Color32[target.Width * target.Height];
        target.GetData(pixels);
        var png = PngCodec.Encode(target.Width, target.Height, pixels);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }
}
