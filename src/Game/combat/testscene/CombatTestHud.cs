using System.Globalization;
using Engine;

/// <summary>The combat test scene's status line: the champion's hp, its skill gauges, the charge, the combo
/// and the score of its kills.</summary>
public class CombatTestHud : Behaviour
{
    public Text status;
    public Champion champion;

    [System.NonSerialized] int score;
    [System.NonSerialized] string shown;
    [System.NonSerialized] bool listening;

    public int Score => score;

    protected override void OnStart()
    {
        listening = true;
        if (champion != null) champion.OnAcquireScore += AddScore;
    }

    void AddScore(int points) => score += points;

    /// <summary>Follows another champion; the score goes on.</summary>
    public void SetChampion(Champion next)
    {
        if (listening && champion != null) champion.OnAcquireScore -= AddScore;
        champion = next;
        if (listening && next != null) next.OnAcquireScore += AddScore;
    }

    protected override void OnLateFrame()
    {
        if (status == null || champion == null || champion.hp == null) return;
        var line = string.Format(CultureInfo.InvariantCulture,
            "HP {0}/{1}   B {2}   U {3}   {4}   combo {5}   score {6}",
            (int)champion.hp, champion.maxHp.v, Gauge(champion.skill_B), Gauge(champion.skill_U),
            champion.charge == Champion.ChargingState.None ? "-" : champion.charge.ToString(), champion.combo?.combo ?? 0, score);
        if (line == shown) return;
        shown = line;
        status.text = line;
    }

    static string Gauge(Skill s) => s == null ? "-" : s.guage.isMax ? "ready"
        : string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}", System.MathF.Floor(s.guage.current), s.guage.max);
}
