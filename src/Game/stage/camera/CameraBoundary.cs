using Engine;

/// <summary>
/// A trigger box that, while the champion is inside it, limits the camera to the box on the sides it is
/// set to use, through the camera bounds on its own object. With <see cref="useOnce"/> it keeps the limits
/// for good once set: its trigger is switched off and reports no more contacts.
/// </summary>
public class CameraBoundary : Behaviour
{
    public bool useOnce;
    public bool useLeft = true, useRight = true, useTop = true, useBottom = true;
    [System.NonSerialized] public CameraBounds boundary;
    [System.NonSerialized] public BoxCollider box;
    [System.NonSerialized] public bool isEnabled;

    protected override void OnStart()
    {
        boundary = GetComponent<CameraBounds>();
        box = GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = true;
        if (boundary == null) Debug.LogError(Name + " : no camera bounds on its object");
        // Every bounds starts switched off: the champion turns it on by entering.
        else boundary.Enabled = false;
        Disable();
    }

    public void Enable()
    {
        if (isEnabled || boundary == null) return;
        if (useOnce && box != null) box.Enabled = false;
        isEnabled = true;
        UpdateBoundary();
        boundary.Enabled = true;
    }

    public void Disable()
    {
        if (!isEnabled) return;
        isEnabled = false;
        if (boundary != null) boundary.Enabled = false;
    }

    public void UpdateBoundary()
    {
        if (boundary == null || box == null) return;
        boundary.UseLeftBoundary = useLeft;
        boundary.UseRightBoundary = useRight;
        boundary.UseTopBoundary = useTop;
        boundary.UseBottomBoundary = useBottom;
        boundary.Fit(box.Bounds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Champion") Enable();
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Switching the trigger off may itself report the champion leaving; a once-set area keeps its limits.
        if (useOnce) return;
        if (other.SceneObject.Tag == "Champion") Disable();
    }
}
