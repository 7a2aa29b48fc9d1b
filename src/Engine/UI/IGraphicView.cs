namespace Engine;

/// <summary>A UI graphic (image, text) with a tint colour.</summary>
public interface IGraphicView
{
    Color Color { get; set; }
}
