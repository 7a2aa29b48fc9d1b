using System;
using Engine;

namespace Field;

/// <summary>
/// Marks a place where something should happen when the champion gets there: entered by a collider
/// tagged "Champion" it raises <see cref="OnEnter"/> with its id, which the current playfield hears. A
/// play-once beacon fires once, then hides.
/// </summary>
public class Beacon : FieldObject
{
    public string id;
    public bool playOnce = true;
    [NonSerialized] public bool isPlayed;

    static Action<string> onEnter;

    static Beacon() => EngineReset.Register(() => onEnter = null);

    public static event Action<string> OnEnter { add => onEnter += value; remove => Handlers.RemoveOldest(ref onEnter, value); }

    public void SetId(string id) => this.id = id;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion") return;
        if (playOnce)
        {
            if (isPlayed) return;
            isPlayed = true;
            SceneObject.SetActive(false);
        }
        onEnter?.Invoke(id);
    }
}
