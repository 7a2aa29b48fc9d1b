namespace Engine;

/// <summary>An on/off toggle widget.</summary>
public interface IToggleView
{
    bool IsOn { get; set; }
}
