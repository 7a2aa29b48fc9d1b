/// <summary>The waits of the profile, in minutes: after a gem ad, after a gold ad, and to regain one mini-game ticket.</summary>
public class PlayerOption : SingletonScriptableObject<PlayerOption>
{
    public int m_adGemCooltime = 30;
    public int m_adGoldCooltime = 10;
    public int m_ticketRecyclePeriod = 10;

    // A table that did not load still answers with the defaults.
    static readonly PlayerOption defaults = new();
    static PlayerOption table => instance ?? defaults;

    public static int adGemCooltime => table.m_adGemCooltime;
    public static int adGoldCoomtile => table.m_adGoldCooltime;
    public static int ticketRecyclePeriod => table.m_ticketRecyclePeriod;
}
