using Engine;

/// <summary>The "clear" banner: played when a stage is cleared, and in the lobby when a quest is.</summary>
public class ClearAnimation : Behaviour
{
    public const string ResourceName = "Field.Animation.Clear";
    public const string FloatTrigger = "Float";

    public Animator animator;

    [System.NonSerialized] public int plays;

    [Exposed("plays")] public int shownPlays => plays;

    public static ClearAnimation Float()
    {
        var self = CacheObjectManager.GetAsStatic<ClearAnimation>(ResourceName);
        self.plays++;
        if (self.animator.IsAlive()) self.animator.SetTrigger(FloatTrigger);
        return self;
    }
}
