using System.Numerics;
using Engine;

/// <summary>
/// Lets the player drag its UI element; with <see cref="useId"/> the world position is kept in the
/// settings store under "DRAG_N_DROP_X_" and "DRAG_N_DROP_Y_" plus <see cref="id"/>.
/// </summary>
public class DragNDrop : Behaviour, IDragHandler
{
    public const string KeyX = "DRAG_N_DROP_X_";
    public const string KeyY = "DRAG_N_DROP_Y_";

    public bool useId;
    public string id;

    protected override void OnCreate()
    {
        if (!useId || !Settings.HasKey(KeyX + id)) return;
        // The stored place is a world position: the canvas must stand where it will stand before it is applied.
        Canvas.ForceUpdateCanvases();
        Transform.Position = new Vector3(Settings.GetFloat(KeyX + id), Settings.GetFloat(KeyY + id), 0);
    }

    public void OnDrag(PointerEventData e)
    {
        // The pointer moves in screen pixels; the element moves in its canvas's world units.
        var toScreen = Canvas.Of(SceneObject)?.WorldToScreen ?? new Matrix3x2(1, 0, 0, -1, 0, Graphics.DesignHeight);
        if (!Matrix3x2.Invert(toScreen, out var toWorld)) return;
        var now = Vector2.Transform(e.DesignPosition, toWorld);
        var before = Vector2.Transform(UI.ToDesign(e.Position - e.Delta), toWorld);
        Transform.Position += new Vector3(now - before, 0);
        if (useId) Save();
    }

    public void Save()
    {
        var p = Transform.Position;
        Settings.SetFloat(KeyX + id, p.X);
        Settings.SetFloat(KeyY + id, p.Y);
    }
}
