/// <summary>Suvi, the fox mage: a champion whose particulars live on her template (the tail, the orb of
/// skill B); her creation is the champion's.</summary>
public class Suvi : Champion
{
}
