using Engine;

namespace Field;

/// <summary>
/// Base of everything a level chunk places: cells, decorations, bushes, spawners, beacons and walls.
/// Field objects are pooled and carry no look of their own: from its creation (a pooled copy waiting in
/// its pool too) to its destruction each one is drawn with the selected map skin and redrawn whenever
/// another skin is used.
/// </summary>
public class FieldObject : Behaviour
{
    /// <summary>The skin the object was last drawn with.</summary>
    [System.NonSerialized] public Skin skin;

    [System.NonSerialized] System.Action<Skin> boundSetSkin;

    public virtual void SetSkin(Skin skin)
    {
        this.skin = skin;
        UpdateSkin();
    }

    public virtual void UpdateSkin() { }

    protected override void OnCreate()
    {
        boundSetSkin ??= SetSkin;
        Skin.AddEvent(boundSetSkin);
    }

    protected override void OnDestroy()
    {
        if (boundSetSkin != null) Skin.RemoveEvent(boundSetSkin);
    }

    /// <summary>Set up by the mark that places it.</summary>
    public virtual void Initialize() { }

    /// <summary>Its chunk is shown.</summary>
    public virtual void Visit() { }

    /// <summary>Its chunk is left.</summary>
    public virtual void Leave() { }
}
