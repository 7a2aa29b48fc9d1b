using System.Globalization;
using Engine;

/// <summary>The combat test scene's status line: the champion's hp, its skill gauges, the charge, the combo
/// and the score of its kills.</summary>
public class CombatTestHud : Behaviour
{
    public Text status;
    public Champion champion;

    [System.NonSerialized] int score;
    [System.NonSerialized] Shown shown;

    // What the line says, so that it is formatted only when something in it changed.
    readonly record struct Shown(int Hp, int MaxHp, float B, float BMax, float U, float UMax, Champion.ChargingState Charge, int Combo, int Score);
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
        var now = new Shown((int)champion.hp, champion.maxHp.v, GaugeValue(champion.skill_B), champion.skill_B?.guage.max ?? 0,
            GaugeValue(champion.skill_U), champion.skill_U?.guage.max ?? 0, champion.charge, champion.combo?.combo ?? 0, score);
        if (now == shown && status.text.Length > 0) return;
        shown = now;
        status.text = string.Format(CultureInfo.InvariantCulture,
            "HP {0}/{1}   B {2}   U {3}   {4}   combo {5}   score {6}",
            (int)champion.hp, champion.maxHp.v, Gauge(champion.skill_B), Gauge(champion.skill_U),
            champion.charge == Champion.ChargingState.None ? "-" : champion.charge.ToString(), champion.combo?.combo ?? 0, score);
    }

    // The shown part of a gauge: -2 none, -1 ready, else the whole units filled.
    static float GaugeValue(Skill s) => s == null ? -2 : s.guage.isMax ? -1 : System.MathF.Floor(s.guage.current);

    static string Gauge(Skill s) => s == null ? "-" : s.guage.isMax ? "ready"
        : string.Format(CultureInfo.InvariantCulture, "{0:0}/{1:0}", System.MathF.Floor(s.guage.current), s.guage.max);
}
