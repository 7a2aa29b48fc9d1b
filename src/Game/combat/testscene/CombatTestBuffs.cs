/*
 * Drives a test HUD that polls one champion's state and redraws what differs. Build places the
 * pickups, makes the canvas and its images and texts, and hands the champion over; OnStart then
 * reads the buff ids and subscribes to the coin event. OnFrame turns key presses into buff changes
 * on the champion, and OnLateFrame reads the combo and buff list back into the images and texts.
 * The shown fields hold what was last drawn, so the strings are rebuilt only on a difference,
 * while bars and icons are set on each pass. SetChampion moves the coin subscription along with
 * the champion.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

/// <summary>
/// The combat test scene's combo counter and buff row: the count with its timer bar, and up to five buff
/// icons with a timer on the timed ones, their names and contents. B grants the next buff of the buff table,
/// N takes the newest one back. The scene's coins show the magnet.
/// </summary>
public class CombatTestBuffs : Behaviour
{
    /// <summary>
    /// Row capacity used by Build; the drawing code goes by icons.Length instead, so the two arrays
    /// must keep equal lengths.
    /// </summary>
    public const int Slots = 5;

    public Champion champion;
    public Text comboText;
    public Image comboBar, comboBack;
    public Image[] icons = System.Array.Empty<Image>();
    public Image[] timers = System.Array.Empty<Image>();
    public Text buffText;

    [System.NonSerialized] List<string> ids;
    /// <summary>
    /// Index into ids of the buff the next grant uses; it stays below ids.Count by wrapping.
    /// </summary>
    [System.NonSerialized] int next;
    [System.NonSerialized] int coins;
    [System.NonSerialized] readonly StringBuilder line = new();
    // What the texts show, so that they are made again only when that changes.
    [System.NonSerialized] int shownCombo = -1, shownCoins = -1, shownCount = -1;
    [System.NonSerialized] bool shownMax;
    [System.NonSerialized] Buff[] shownBuffs;
    /// <summary>
    /// Remaining time in tenths of a second for each slot, -1 for an empty slot or an untimed buff.
    /// </summary>
    [System.NonSerialized] int[] shownTenths;

    /// <summary>The counter and the row on a canvas of their own, and the coins at their places.</summary>
    public static CombatTestBuffs Build(Champion champion, List<CombatTestStage.Spawn> pickups)
    {
        foreach (var p in pickups)
        {
            var template = Assets.LoadTemplate(p.template);
            // A missing template costs only its own pickup; the rest are still placed.
            if (template == null)
            {
                Debug.LogError("Can't Find " + p.template);
                continue;
            }
            var o = SceneObject.Instantiate(template, new Vector3(p.position.X, p.position.Y, 0), Quaternion.Identity);
            if (!string.IsNullOrEmpty(p.name)) o.Name = p.name;
        }

        var root = new SceneObject("Buff HUD");
        root.AddComponent<Canvas>().sortingOrder = 11;
        var self = root.AddComponent<CombatTestBuffs>();
        self.champion = champion;

        self.comboText = CombatTestLabel.Make(root.Transform, "Combo", new Vector2(1, 1), new Vector2(220, 40), new Vector2(-130, -100), 30);
        self.comboText.alignment = TextAnchor.MiddleCenter;
        var back = self.comboBack = Box(root.Transform, "Combo Timer", new Vector2(1, 1), new Vector2(180, 10), new Vector2(-130, -128), new Color(0, 0, 0, 0.45f));
        self.comboBar = Box(back.Transform, "Fill", new Vector2(0.5f, 0.5f), new Vector2(180, 10), Vector2.Zero, new Color(1f, 0.8f, 0.24f));
        self.comboBar.type = ImageType.Filled;

        self.icons = new Image[Slots];
        self.timers = new Image[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // Icons are 48 wide at a step of 56, leaving a gap of 8: slot 0 is at x 44, slot 4 at
            // 268.
            var icon = Box(root.Transform, "Buff " + i, new Vector2(0, 1), new Vector2(48, 48), new Vector2(44 + i * 56, -104), Color.White);
            // Being a child of the icon, the timer disappears with it when the slot is switched
            // off.
            var timer = Box(icon.Transform, "Timer", new Vector2(0.5f, 0.5f), new Vector2(48, 48), Vector2.Zero, new Color(0.07f, 0.08f, 0.14f, 0.6f));
            timer.type = ImageType.Filled;
            timer.fillMethod = FillMethod.Radial360;
            self.icons[i] = icon;
            self.timers[i] = timer;
        }
        self.buffText = CombatTestLabel.Make(root.Transform, "Buffs", new Vector2(0, 1), new Vector2(1000, 130), new Vector2(520, -205), 18);
        return self;
    }

    static Image Box(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, Color color)
    {
        var o = SceneObject.Create(name, parent);
        var image = o.AddComponent<Image>();
        image.color = color;
        // Keeps the boxes from catching pointer input meant for what lies beneath.
        image.raycastTarget = false;
        RectTransform.Of(o).SetAnchoredRect(anchor, size, at);
        return image;
    }

    /// <summary>
    /// True once OnStart has run. Until then SetChampion only stores the champion and leaves
    /// subscribing to OnStart, so AddCoin is not attached twice and a coin is not counted double.
    /// </summary>
    [System.NonSerialized] bool listening;

    protected override void OnStart()
    {
        ids = BuffTable.GetBuffIds();
        listening = true;
        if (champion != null) champion.OnAcquireCoin += AddCoin;
    }

    void AddCoin() => coins++;

    /// <summary>Follows another champion; the coin count goes on.</summary>
    public void SetChampion(Champion next)
    {
        // The old champion must be released before the field is overwritten, or its coins would go
        // on being counted.
        if (listening && champion != null) champion.OnAcquireCoin -= AddCoin;
        champion = next;
        if (listening && next != null) next.OnAcquireCoin += AddCoin;
    }

    protected override void OnFrame()
    {
        if (champion == null || !champion.IsAlive()) return;
        if (Input.GetKeyDown(Key.B) && ids.Count > 0)
        {
            champion.AddBuff(new Buff(ids[next]));
            // With 3 ids the grants run 0, 1, 2, 0.
            next = (next + 1) % ids.Count;
        }
        // Newest means last in the list; the count check keeps the index from failing on an empty
        // one.
        if (Input.GetKeyDown(Key.N) && champion.buffs.Count > 0) champion.RemoveBuff(champion.buffs[^1]);
    }

    protected override void OnLateFrame()
    {
        // Without a living champion the HUD keeps what it last drew.
        if (champion == null || !champion.IsAlive()) return;
        var combo = champion.combo;
        if (combo != null)
        {
            // The timer strip shows only while a combo runs, like its count.
            comboText.Enabled = comboBack.Enabled = comboBar.Enabled = combo.combo > 0;
            if (combo.combo != shownCombo || combo.IsMax != shownMax)
            {
                shownCombo = combo.combo;
                shownMax = combo.IsMax;
                comboText.text = combo.IsMax ? "MAX COMBO " + combo.combo : "COMBO " + combo.combo;
            }
            // A life of 1.5 out of 3 fills half the bar; the check avoids dividing by zero.
            comboBar.FillAmount = combo.refreshLife > 0 ? combo.life / combo.refreshLife : 0;
        }

        var buffs = champion.buffs;
        if (shownBuffs == null || shownBuffs.Length != icons.Length)
        {
            shownBuffs = new Buff[icons.Length];
            shownTenths = new int[icons.Length];
        }
        bool changed = coins != shownCoins || buffs.Count != shownCount;
        for (int i = 0; i < icons.Length; i++)
        {
            var buff = Shown(buffs, i);
            icons[i].SceneObject.SetActive(buff != null);
            // Rounding to tenths limits text rebuilds to about ten a second per timed buff: 2.34
            // and 2.31 both give 23 and count as unchanged.
            int tenths = buff != null && buff.hasDuring ? (int)System.MathF.Round(buff.remainingTime * 10, System.MidpointRounding.AwayFromZero) : -1;
            // Accumulates over the slots without leaving the loop, since later icons and timers
            // still need updating.
            changed |= buff != shownBuffs[i] || tenths != shownTenths[i];
            shownBuffs[i] = buff;
            shownTenths[i] = tenths;
            if (buff == null) continue;
            icons[i].sprite = buff.GetSprite();
            // The shade grows as time runs out: 3 seconds left of 12 gives 0.75. An untimed buff
            // gets none.
            timers[i].FillAmount = buff.hasDuring && buff.during > 0 ? 1 - buff.remainingTime / buff.during : 0;
        }
        if (!changed) return;
        shownCoins = coins;
        shownCount = buffs.Count;
        line.Clear();
        line.Append("coins ").Append(coins).Append("   B buff   N remove");
        for (int i = 0; i < icons.Length; i++)
        {
            var buff = shownBuffs[i];
            if (buff == null) continue;
            line.Append('\n').Append(buff.GetName()).Append(": ").Append(buff.GetContent());
            if (buff.hasDuring) line.Append(" (").Append(buff.remainingTime.ToString("0.0", CultureInfo.InvariantCulture)).Append(')');
        }
        buffText.text = line.ToString();
    }

    // The newest buffs when there are more than the row holds.
    Buff Shown(List<Buff> buffs, int slot)
        => buffs.Count > icons.Length ? buffs[buffs.Count - icons.Length + slot] : slot < buffs.Count ? buffs[slot] : null;
}
