using System.Numerics;
using Engine;

/// <summary>Shows a PNG file of the streaming-data folder on the UI image of its object, some frames after creation.</summary>
public class ImagePng : Behaviour
{
    public string path;
    public Color color = Color.White;
    public Vector2 pivot = new(0.5f, 0.5f);
    public float pixelPerUnit = 100;

    [System.NonSerialized] Image image;

    // The widget comes with the component; the file is read at start, so fields set right after
    // AddComponent count.
    protected override void OnCreate() => image = GetComponent<Image>() ?? AddComponent<Image>();

    protected override void OnStart() => StartRoutine(StreamedPng.Load(path, pivot, pixelPerUnit, sprite =>
    {
        image.sprite = sprite;
        image.color = color;
    }));
}
