namespace Engine;

/// <summary>A sprite renderer's tint colour.</summary>
public interface ISpriteView
{
    Color Color { get; set; }
}
