namespace Engine;

/// <summary>A row of a data list that can refuse itself once read (a negative price, a ladder that wraps).</summary>
public interface ICheckedRow
{
    /// <summary>Why the row cannot be used, or null when it is sound.</summary>
    string Check();
}
