using System.Collections.Generic;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

/// <summary>
/// A typed amount of currency: gold or gems. The purse, a card's gold, every price and every reward is one.
/// It changes in place and raises <see cref="OnUpdate"/> after every change (an unchanged amount too), which
/// is how the profile hears that it must save.
/// </summary>
public partial class Credit : ISave
{
    public enum Type { None = 0, Gold = 1, Gem = 2 }

    public static readonly Dictionary<string, Type> typeDictionary = new()
    {
        { "gem", Type.Gem },
        { "gold", Type.Gold },
    };

    static readonly Regex pattern = new(@"\d+\s+(gem|gold|Gem|Gold)");

    int _value;

    public Type type { get; }

    public event System.Action OnUpdate;

    public Credit(Type type, int value)
    {
        this.type = type;
        _value = value;
    }

    public static Credit Gold(int value) => new(Type.Gold, value);
    public static Credit Gem(int value) => new(Type.Gem, value);

    public int value
    {
        get => _value;
        set
        {
            _value = value;
            OnUpdate?.Invoke();
        }
    }

    public static implicit operator int(Credit credit) => credit._value;

    // Amounts stop at the ends of int instead of wrapping: the start amount is close to the top, and a
    // wrapped purse would turn a reward into a debt of two billion.
    static int Clamp(long amount) => (int)System.Math.Clamp(amount, int.MinValue, int.MaxValue);

    public void Acquire(int value) => this.value = Clamp((long)_value + value);

    /// <summary>Takes the amount with no floor check: callers test first (the profile's HasCredit, a card's CanUpgrade).</summary>
    public void Spend(int value) => this.value = Clamp((long)_value - value);

    public void Add(Credit credit)
    {
        if (credit.type != type)
            throw new System.InvalidOperationException("TypeMisMatch " + type + ", " + credit.type);
        Acquire(credit._value);
    }

    /// <summary>Adds to this same credit and gives it back, so assigning the result keeps its subscribers.</summary>
    public static Credit operator +(Credit credit, int value)
    {
        credit.Acquire(value);
        return credit;
    }

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetIdentifier() => type.ToString().ToLowerInvariant();

    public JsonNode ToSaveData() => JsonValue.Create(_value);

    /// <summary>Restores the amount silently: a load is not a change to save.</summary>
    public void FromSaveData(JsonNode json) => _value = json.GetValue<int>();

    /// <summary>Whether the text holds a number, blanks and a currency word anywhere in it.</summary>
    public static bool CanParse(string str) => str != null && pattern.IsMatch(str);

    /// <summary>
    /// A price or reward text of a table row: a number, one blank and "gold" or "gem" (or capitalised).
    /// Without that form it logs and gives none; a text that has the form but not this layout throws.
    /// </summary>
    public static Credit Parse(string str)
    {
        if (!CanParse(str))
        {
            Debug.LogError("Can't Parse " + str);
            return null;
        }
        var pieces = str.Trim().Split(' ');
        var amount = pieces[0].ToInt();
        var word = pieces.Length > 1 ? pieces[1] : "";
        if (!IsWrittenWord(word))
            throw new KeyNotFoundException("The currency word \"" + word + "\" of \"" + str + "\" is not gold or gem");
        var creditType = typeDictionary[word.ToLowerInvariant()];
        return new Credit(creditType, amount);
    }

    /// <summary>Why a table's price cannot be used, or null: a price is never below zero and fits an int.</summary>
    public static string CheckPrice(long amount, string what = "price")
        => amount < 0 ? what + " is " + amount + ", below zero"
         : amount > int.MaxValue ? what + " is " + amount + ", past the integer range"
         : null;

    /// <summary>Why a price text of a table row cannot be used, or null: what <see cref="Parse"/> takes, with an amount <see cref="CheckPrice"/> allows.</summary>
    public static string CheckPriceText(string str)
    {
        if (!CanParse(str)) return "price \"" + str + "\" is not an amount and gold or gem";
        var pieces = str.Trim().Split(' ');
        if (!long.TryParse(pieces[0], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var amount))
            return "price \"" + str + "\" has no whole amount within range";
        if (!IsWrittenWord(pieces.Length > 1 ? pieces[1] : "")) return "price \"" + str + "\" is not an amount, one blank and gold or gem";
        return CheckPrice(amount, "price \"" + str + "\"");
    }

    // Only the two spellings the tables use: "gem"/"Gem", "gold"/"Gold" (not "GEM").
    static bool IsWrittenWord(string word) => word is "gem" or "Gem" or "gold" or "Gold";
}
