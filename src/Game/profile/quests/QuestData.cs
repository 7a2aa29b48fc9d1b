using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

public partial class QuestTable
{
    /// <summary>One quest row: its ids as written (next and prerequisite ids trimmed), the rest lower-cased.</summary>
    public sealed record QuestData
    {
        public int index { get; init; }
        public string id { get; init; }
        public string[] nids { get; init; } = Array.Empty<string>();
        public string champion { get; init; } = "";
        public string type { get; init; } = "";
        public string value { get; init; } = "";
        public string reward { get; init; } = "";
        public string _tierLimit { get; init; } = "";
        /// <summary>None when the row names no prerequisite.</summary>
        public string[] pids { get; init; }

        /// <summary>The first tier whose name matches, in any case; UnRanked for an empty or unknown name.</summary>
        public Tier tierLimit
        {
            get
            {
                if (string.IsNullOrEmpty(_tierLimit)) return Tier.UnRanked;
                foreach (Tier tier in Enum.GetValues<Tier>())
                    if (string.Equals(tier.ToString(), _tierLimit, StringComparison.OrdinalIgnoreCase)) return tier;
                return Tier.UnRanked;
            }
        }

        /// <summary>The i-th argument of the value; past the last one throws.</summary>
        public string this[int i]
        {
            get
            {
                var pieces = value.SplitTrim(",");
                if (i < 0 || i >= pieces.Length) throw new IndexOutOfRangeException("Quest " + id + " has no argument " + i.ToString(CultureInfo.InvariantCulture) + " in \"" + value + "\"");
                return pieces[i];
            }
        }

        /// <summary>A row of the text: eight strings, or it throws.</summary>
        public static QuestData FromRow(int index, JsonNode row)
        {
            if (row is not JsonArray cells || cells.Count < 8)
                throw new FormatException("Quest row " + index.ToString(CultureInfo.InvariantCulture) + " does not have eight cells");
            string Cell(int i) => cells[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String
                ? v.GetValue<string>()
                : throw new FormatException("Quest row " + index.ToString(CultureInfo.InvariantCulture) + " cell " + i.ToString(CultureInfo.InvariantCulture) + " is not a string");
            var pids = Cell(7);
            return new QuestData
            {
                index = index,
                id = Cell(0),
                nids = Ids(Cell(1)),
                champion = Cell(2).ToLowerInvariant(),
                type = Cell(3).ToLowerInvariant(),
                value = Cell(4).ToLowerInvariant(),
                reward = Cell(5).ToLowerInvariant(),
                _tierLimit = Cell(6).ToLowerInvariant(),
                pids = pids.Length == 0 ? null : Ids(pids),
            };
        }

        static string[] Ids(string cell) => cell.Length == 0 ? Array.Empty<string>() : cell.SplitTrim(",");
    }
}
