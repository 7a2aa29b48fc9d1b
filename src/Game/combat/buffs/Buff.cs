using Engine;

/// <summary>
/// One bonus on a champion, made from its buff-table row. Activating it (<see cref="Champion.AddBuff"/>)
/// adds its value to the champion's sum of its type (the sums' change events make the champion recompute),
/// makes it invincible or heals it; removing it (<see cref="Champion.RemoveBuff"/>) takes the sum or the
/// invincibility back. A timed buff is counted down by the <see cref="BuffManager"/>, which removes it when
/// its time is up. The same buff may be activated again later, on the champion of the next attempt.
/// </summary>
public class Buff
{
    /// <summary>Raised at the end of every activation.</summary>
    public System.Action OnActived;

    /// <summary>The id whose icon is shown ("bf_" + it); the buff's own id.</summary>
    public string iconId;
    public bool hasDefaultName;
    /// <summary>The translated description: the kind's text, inside the duration's text for a timed buff.</summary>
    public TransString content;

    public string id { get; set; }
    public BuffType type { get; set; }
    public float value { get; set; }
    public bool hasDuring { get; set; }
    public float during { get; set; }
    /// <summary>The champion it is active on; none before <see cref="Active"/> and after <see cref="Destroy"/>.</summary>
    public Champion owner { get; set; }

    /// <summary>Seconds left on its countdown (see <see cref="BuffManager.GetRemainingTime"/>).</summary>
    public float remainingTime => BuffManager.GetRemainingTime(this);

    /// <summary>Set once a missing countdown has been reported, so a widget reading it every frame logs once.</summary>
    internal bool reportedNoRecord;

    /// <summary>The buff of that table row; an id without a row throws "Can't Find " plus the id.</summary>
    public Buff(string id)
    {
        var data = BuffTable.GetBuffData(id);
        Initialize(id, id, data);
    }

    public void Initialize(string id, string iconId, BuffData data)
    {
        this.id = id;
        this.iconId = iconId;
        type = data.type;
        hasDuring = data.hasDuring;
        during = data.during;
        value = data.value;
        hasDefaultName = data.hasDefaultName;

        // Truncated from the single-precision product: 0.15 shows 15.
        int shown = (int)(float)(value * 100f);
        var kind = new TransString(string.Format("bf_{0}", type), TransString.Type.Id).AddParam("value", shown);
        if (!hasDuring)
        {
            content = kind;
            return;
        }
        content = new TransString("bf_during", TransString.Type.Id)
            .AddParam("during", during)
            .AddParam("value", (System.Func<object>)(() => kind.GetText()));
    }

    public void Active(Champion champion)
    {
        owner = champion;
        if (hasDuring) BuffManager.Actived(this, during);
        var sums = champion.buffValue;
        switch (type)
        {
            case BuffType.Coin: sums.coin.Add(value); break;
            case BuffType.Damage: sums.damage.Add(value); champion.UpdateDamage(); break;
            case BuffType.Hp: sums.hp.Add(value); champion.UpdateMaxHp(); break;
            case BuffType.Cooltime: sums.cooltime.Add(value); break;
            case BuffType.Speed: sums.speed.Add(value); break;
            case BuffType.Invinsible: champion.Invinsible(true, this); break;
            case BuffType.Heal: champion.Heal((int)(float)(value * champion.maxHp)); break;
        }
        OnActived?.Invoke();
    }

    /// <summary>Undoes the buff; a heal is not taken back. A timed buff's countdown goes with it, so a buff
    /// removed before its time is not removed a second time when that time comes.</summary>
    public void Destroy()
    {
        if (owner == null) return;
        if (hasDuring) BuffManager.Drop(this);
        var sums = owner.buffValue;
        switch (type)
        {
            case BuffType.Coin: sums.coin.Minus(value); break;
            case BuffType.Damage: sums.damage.Minus(value); break;
            case BuffType.Hp: sums.hp.Minus(value); break;
            case BuffType.Cooltime: sums.cooltime.Minus(value); break;
            case BuffType.Speed: sums.speed.Minus(value); break;
            case BuffType.Invinsible: owner.Invinsible(false, this); break;
        }
        owner = null;
    }

    public string GetContent() => content?.GetText() ?? "";

    /// <summary>
    /// A default name is the text of the id's first '_' piece, a blank and its second piece in capitals
    /// ("damage_a": "Damage A"); any other name is the text of the id, else of "bf_" plus the id.
    /// </summary>
    public string GetName()
    {
        if (!hasDefaultName) return Translator.HasId(id) ? Translator.GetText(id) : Translator.GetText("bf_" + id);
        var pieces = (id ?? "").Split('_');
        if (pieces.Length < 2)
        {
            // A table error; the whole id's text still names the buff.
            Debug.LogError("Buff " + id + " : 기본 이름에는 '_' 가 필요함");
            return Translator.GetText(id);
        }
        return Translator.GetText(pieces[0]) + " " + pieces[1].ToUpperInvariant();
    }

    public Sprite GetSprite() => BuffTable.GetBuffIcon("bf_" + iconId);
}
