using Engine;

/// <summary>Faces the same way as the main camera every frame.</summary>
public class Billboarding : Behaviour
{
    protected override void OnFrame()
    {
        var cam = Camera.Main;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;
    }
}
