namespace MiniGame
{
    /// <summary>One mini-game of the table. Its id is also the champion whose card takes the game's gold,
    /// the suffix of its scene ("MiniGame_" + id) and the stem of its texts and pictures.</summary>
    public class MiniGameData
    {
        public string id;
        /// <summary>The game can be chosen and started.</summary>
        public bool isActived;
    }
}
