using Engine;

namespace Field;

/// <summary>The playfield of one attempt of a run.</summary>
public class Stage : Behaviour
{
    /// <summary>The run option: a tier, a champion and its skin; copied whole wherever it goes.</summary>
    public struct GenerateOption
    {
        public Tier tier;
        /// <summary>Two lower-case letters ("sv", "tm", "pl", "sk", "dv").</summary>
        public string championId;
        /// <summary>"normal" is the default skin.</summary>
        public string championSkin;
    }

    /// <summary>The tier of the current playfield, stored when it is set up from the run option.</summary>
    public static Tier tier { get; protected set; }
}
