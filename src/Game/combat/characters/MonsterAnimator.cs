using System.Collections.Generic;
using Engine;

/// <summary>The monsters' animator: attacks only from standing (or walking) and may wear one of several skins,
/// each a child with its own state machine.</summary>
public class MonsterAnimator : CharacterAnimator
{
    static readonly string[] IdleOrMove = { "Idle", "Move" }, IdleOnly = { "Idle" };

    public bool useMove = true;
    public bool useSkin;
    public Dictionary<string, SceneObject> skins = new();

    public override void Attack() => Try("Attack", useMove ? IdleOrMove : IdleOnly);

    public override void Move()
    {
        if (useMove) base.Move();
    }

    public override void Stop()
    {
        if (useMove) base.Stop();
    }

    /// <summary>Shows the skin of that id alone and drives its state machine; an unknown id hides every
    /// skin and then fails.</summary>
    public void SetSkin(string skinId)
    {
        foreach (var (id, skin) in skins) skin.SetActive(id == skinId);
        var chosen = skins[skinId];
        OnCreate();
        animator = chosen.GetComponentInChildren<Animator>();
    }
}
