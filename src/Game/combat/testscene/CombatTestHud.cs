using System.Globalization;
using Engine;

/// <summary>The combat test scene's status line: the fighter's hp, its jumps and the nearest target in sight.</summary>
public class CombatTestHud : Behaviour
{
    public Text status;
    public Character fighter;
    public Sight sight;

    [System.NonSerialized] int shownHp = -1, shownJumps = -1;
    [System.NonSerialized] Character shownNearest;
    [System.NonSerialized] bool shown;

    protected override void OnLateFrame()
    {
        if (status == null || fighter == null || fighter.hp == null) return;
        int hp = fighter.hp, jumps = fighter.foot?.JumpCount ?? 0;
        var nearest = sight != null ? sight.nearest : null;
        if (shown && hp == shownHp && jumps == shownJumps && nearest == shownNearest) return;
        shown = true;
        shownHp = hp;
        shownJumps = jumps;
        shownNearest = nearest;
        status.text = string.Format(CultureInfo.InvariantCulture, "HP {0}/{1}   jumps {2}/{3}   nearest: {4}",
            hp, fighter.maxHp.v, jumps, Foot.MAX_JUMP_COUNT, nearest != null ? nearest.Name : "-");
    }
}
