using Engine;

/// <summary>
/// Base of every attack or ability of a fighter: a component on a child of its <see cref="Character"/>.
/// The character checks <see cref="CanActive"/> and <see cref="isNoDelay"/>, hands over an option record
/// and calls the entry <see cref="Active(Character, Option, IHitableObject)"/>; the skill runs the
/// record's <see cref="Option.OnEnd"/> when the activation is over, and its attack runs the record's hit
/// and kill hooks. The gauge and the phased activation sequence belong to the kinds until this base grows them.
/// </summary>
public abstract class Skill : Behaviour
{
    /// <summary>The callbacks a caller hands to one activation; copied at each hand-over.</summary>
    public struct Option
    {
        public System.Action<IHitableObject> OnHit;
        public System.Action<IHitableObject> OnKill;
        public System.Action OnActive;
        public System.Action OnAfterDelay;
        public System.Action OnEnd;
    }

    /// <summary>True when the activation has no delays: the owner keeps walking and is free at once.</summary>
    public virtual bool isNoDelay => true;

    public virtual bool CanActive() => true;

    /// <summary>The entry: starts one activation for the owner. False when refused.</summary>
    public abstract bool Active(Character owner, Option option, IHitableObject target);

    /// <summary>Fills the gauge.</summary>
    public virtual void ResetCooltime() { }
}
