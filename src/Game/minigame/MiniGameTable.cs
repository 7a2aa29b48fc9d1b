using System;
using System.Collections.Generic;

namespace MiniGame
{
    /// <summary>The mini-games, in the order the lobby shows them and the profile keeps their records.</summary>
    public class MiniGameTable : SingletonScriptableObject<MiniGameTable>
    {
        public List<MiniGameData> datas = new();

        static readonly List<MiniGameData> none = new();

        // A table that did not load offers no game rather than taking the profile down with it.
        public static List<MiniGameData> GetDatas() => instance?.datas ?? none;

        /// <summary>The one row of that id; none or several throw as a single-element query does.</summary>
        public static MiniGameData GetMiniGameDate(string id)
        {
            MiniGameData found = null;
            foreach (var data in GetDatas())
            {
                if (data.id != id) continue;
                if (found != null) throw new InvalidOperationException("Sequence contains more than one matching element");
                found = data;
            }
            return found ?? throw new InvalidOperationException("Sequence contains no matching element");
        }
    }
}
