using Engine;

/// <summary>The champions' animator: drawn as one unit in front of the other fighters, and revived by trigger.</summary>
public class ChampionAnimator : CharacterAnimator
{
    const int SortingOrder = 50;

    protected override void OnCreate()
    {
        base.OnCreate();
        var group = GetComponent<SortingGroup>() ?? AddComponent<SortingGroup>();
        group.SortingOrder = SortingOrder;
    }

    public virtual void Resurrection() => Try("Resurrection");
}
