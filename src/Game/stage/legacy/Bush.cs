using Engine;

namespace Legacy;

/// <summary>An old set's bush: a random bush sprite, and the field bush's sway on any touch.</summary>
public class Bush : Behaviour
{
    public float movingSpeed = 0.3f;
    public float minAngle = 10;
    public float maxAngle = 15;
    public float bound = 0.2f;
    [System.NonSerialized] public float xAngle;
    [System.NonSerialized] public Sequence moving;

    protected override void OnCreate()
    {
        xAngle = Transform.LocalEulerAngles.X;
        var sr = GetComponent<SpriteRenderer>();
        // The bushes of the map skin: the sprite catalogue has no bush set of its own.
        var skin = Field.Skin.selected ?? Field.FieldObjectTable.GetDefaultSkin();
        var sprites = skin?.GetDecorator("bush");
        if (sr != null && sprites != null && sprites.Length > 0) sr.Sprite = sprites.Random();
    }

    protected override void OnTriggerEnter(Collider other) => moving = Field.Bush.Sway(this, other, moving, xAngle, minAngle, maxAngle, movingSpeed, bound);
}

/// <summary>An authoring marker of old sets: hidden in play.</summary>
public class Mark : Behaviour
{
    public Sprite defaultSprite;

    protected override void OnCreate() => SceneObject.SetActive(false);
}

/// <summary>The old layout settings of a stage; nothing reads them any more.</summary>
public class PlatformGenerator : Behaviour
{
    public int mapLength;
    public System.Numerics.Vector2 startPosition;
    public float interval;
    public Transform platformHolder;
}
