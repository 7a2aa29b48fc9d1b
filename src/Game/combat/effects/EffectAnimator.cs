using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Shows an effect's frames one after another on a sprite renderer, a fixed interval of game time apart,
/// then deactivates its object (which returns a pooled copy to its pool). <see cref="Play(string, Vector3)"/>
/// plays a named effect from the pool of the shared template.
/// </summary>
[System.Serializable]
public class EffectAnimator : Behaviour
{
    public const string prefabPath = "Prefabs/Effect Animator";
    public const int initialCount = 15;

    static EffectAnimator prefab;

    public bool useMultiple;
    public string effectName;
    public List<string> effectNames = new();
    public float interval = 0.1f;
    public SpriteRenderer spriteRenderer;

    /// <summary>Loads the template once and makes sure the scene's pool holds at least 15 copies of it.</summary>
    public static void TryLoad()
    {
        if (!prefab.IsAlive())
        {
            prefab = Assets.Load<EffectAnimator>(prefabPath);
            if (prefab == null) { Debug.LogError("Can't Load " + prefabPath); return; }
        }
        Pooling.TryAddPrefab(prefab, initialCount);
    }

    public static EffectAnimator Play(string name, Vector3 position) => Play(name, position, Quaternion.Identity, Vector3.One);

    public static EffectAnimator Play(string name, Vector3 position, Quaternion rotation) => Play(name, position, rotation, Vector3.One);

    public static EffectAnimator Play(string name, Vector3 position, Vector3 scale) => Play(name, position, Quaternion.Identity, scale);

    public static EffectAnimator Play(string name, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        TryLoad();
        if (!prefab.IsAlive()) return null;
        var effect = Pooling.GetPooledObject(prefab);
        effect.Transform.LocalScale = scale;
        if (effect.effectName != name)
        {
            effect.effectName = name;
            effect.interval = EffectTable.GetEffect(name).interval;
        }
        effect.Transform.Position = position;
        effect.Transform.Rotation = rotation;
        effect.Play();
        return effect;
    }

    /// <summary>Restarts this animator at its first frame with its own name (or names) and interval.</summary>
    public void Play()
    {
        StopAllRoutines();
        SceneObject.SetActive(true);
        animation ??= new Animation(this);
        RunRoutine(animation.Arm());
    }

    [System.NonSerialized] Animation animation;

    // The frames one a wait, then the copy put away; one object an animator, armed at every play (the
    // play before was stopped first).
    sealed class Animation : IEnumerator
    {
        readonly EffectAnimator owner;
        readonly Dictionary<float, WaitSeconds> waits = new();
        WaitSeconds wait;
        Sprite[] frames;
        int next;
        bool done;

        public Animation(EffectAnimator owner) { this.owner = owner; }

        public IEnumerator Arm()
        {
            // A pooled copy plays effects of a few intervals in turn: a wait for each.
            if (wait == null || wait.Seconds != owner.interval)
                if (!waits.TryGetValue(owner.interval, out wait)) waits[owner.interval] = wait = new WaitSeconds(owner.interval);
            frames = null;
            next = -1;
            done = false;
            return this;
        }

        public object Current => wait;

        public bool MoveNext()
        {
            if (done) return false;
            if (next < 0)
            {
                frames = FramesOf(owner.CurrentName());
                next = 0;
            }
            if (frames != null && next < frames.Length)
            {
                owner.spriteRenderer.Sprite = frames[next++];
                return true;
            }
            // A name without frames (logged by the lookup) ends at once, so the copy goes back to its pool.
            // Ended first: putting the copy away may play it again.
            done = true;
            frames = null;
            owner.SceneObject.SetActive(false);
            return false;
        }

        public void Reset() => Arm();
    }

    string CurrentName()
    {
        if (!useMultiple) return effectName;
        if (effectNames == null || effectNames.Count == 0)
        {
            Debug.LogError(Name + " : effectNames is empty");
            return null;
        }
        return effectNames.Random();
    }

    static Sprite[] FramesOf(string name) => name == null ? null : EffectSet.GetEffect(name);

    /// <summary>The first frame of the chosen effect, as a preview (with several names, of the last one).</summary>
    public void LoadEffect()
    {
        var name = useMultiple ? (effectNames != null && effectNames.Count > 0 ? effectNames[^1] : null) : effectName;
        var frames = FramesOf(name);
        if (frames != null && frames.Length > 0) spriteRenderer.Sprite = frames[0];
    }

    /// <summary>Every effect name, for choosing one. The effect table is the list that holds at run time.</summary>
    public static List<string> GetEffectNames() => EffectTable.GetEffectNames();
}
