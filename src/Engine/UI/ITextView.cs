namespace Engine;

/// <summary>A widget that shows a text (UI texts); game code writes through this.</summary>
public interface ITextView
{
    string Text { get; set; }
}
