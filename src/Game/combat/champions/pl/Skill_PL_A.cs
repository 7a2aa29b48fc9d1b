/// <summary>Pell's basic shot: one blaster bolt from his shooter.</summary>
public class Skill_PL_A : Skill_Shoot
{
}
