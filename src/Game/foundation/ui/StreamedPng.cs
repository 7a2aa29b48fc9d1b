using System.Collections;
using System.Numerics;
using System.Threading.Tasks;
using Engine;

/// <summary>
/// Reads a PNG of the streaming-data folder off the main thread and makes a sprite of the whole image.
/// A file that can't be read is logged and shows nothing new: the widget keeps what it had.
/// </summary>
internal static class StreamedPng
{
    public static IEnumerator Load(string path, Vector2 pivot, float pixelPerUnit, System.Action<Sprite> show)
    {
        var file = "/" + path;
        string full;
        try { full = StreamingData.PathOf(file); }
        catch (System.UnauthorizedAccessException e) { Debug.LogError("Can't Load " + file + " : " + e.Message); yield break; }
        var request = Task.Run(() => System.IO.File.ReadAllBytes(full));
        while (!request.IsCompleted) yield return null;
        if (request.IsFaulted)
        {
            Debug.LogError("Can't Load " + file + " : " + request.Exception?.GetBaseException().Message);
            yield break;
        }
        Sprite sprite;
        try
        {
            var texture = Texture.FromPng(request.Result, path);
            sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), pivot, pixelPerUnit, default, path);
        }
        catch (System.Exception e) when (e is System.FormatException or System.ArgumentException)
        {
            Debug.LogError("Can't Load " + file + " : " + e.Message);
            yield break;
        }
        show(sprite);
    }
}
