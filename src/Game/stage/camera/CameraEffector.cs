using Engine;

/// <summary>One-shot camera effects by name: a copy of the template "ef_" plus the name, under the camera so it moves with it.</summary>
public class CameraEffector : AdvStaticComponent<CameraEffector>
{
    public override void Initialize()
    {
        base.Initialize();
        var camera = Camera.Main;
        if (camera != null && Transform.Parent == null) Transform.SetParent(camera.Transform, false);
    }

    /// <summary>Plays the effect; a name without a template only logs.</summary>
    public static SceneObject Play(string effectName)
    {
        var template = Assets.LoadTemplate("ef_" + effectName);
        if (template == null)
        {
            Debug.LogError((effectName ?? "").Fill("White") + "이 존재하지 않음");
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        copy.Transform.SetParent(instance.Transform, false);
        return copy;
    }
}
