using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame;

internal static class ScreenshotWriter
{
    public static void Save(RenderTarget2D target, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(path);
        target.SaveAsPng(fs, target.Width, target.Height);
    }
}
