/*
 * Shows the face and hp bar of the monster handed to SetMonster, and hides its own object through
 * that monster's death event.
 */
using Engine;

/// <summary>A monster's face with its world-space hp bar; it hides when the monster dies.</summary>
public class UI_Monster : Behaviour
{
    public Image monsterImage;
    public HPBar hpBar;

    [System.NonSerialized] JungleMonster monster;
    [System.NonSerialized] System.Action dead;

    public void SetMonster(JungleMonster monster)
    {
        dead ??= Dead;
        // Without this, the death of the earlier monster would hide the face of the new one. The
        // new monster must not be null.
        if (this.monster != null) this.monster.OnDead -= dead;
        this.monster = monster;
        SceneObject.SetActive(true);
        if (monsterImage != null) monsterImage.sprite = SpriteStorage.GetMonsterThumbNail(monster.id);
        hpBar?.SetTarget(monster);
        monster.OnDead += dead;
    }

    public void Dead() => SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (monster != null) monster.OnDead -= dead;
    }
}
