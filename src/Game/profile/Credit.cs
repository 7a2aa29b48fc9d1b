/// <summary>A typed amount of currency: gold or gems.</summary>
public partial class Credit
{
    public enum Type { None = 0, Gold = 1, Gem = 2 }
}
