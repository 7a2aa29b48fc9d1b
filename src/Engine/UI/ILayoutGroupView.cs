namespace Engine;

/// <summary>A layout group behaviour: disabling and re-enabling it rebuilds its layout.</summary>
public interface ILayoutGroupView
{
}
