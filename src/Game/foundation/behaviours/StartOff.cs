using Engine;

/// <summary>Hides its object as soon as it is created: every copy of a template carrying it begins hidden.</summary>
public class StartOff : Behaviour
{
    protected override void OnCreate() => SceneObject.SetActive(false);
}
