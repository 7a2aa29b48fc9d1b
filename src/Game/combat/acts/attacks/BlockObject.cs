using System.Collections.Generic;
using Engine;

namespace Qel.Battle;

/// <summary>The tags a blocking object carries.</summary>
public class BlockObject : Behaviour, IBlockObject
{
    public List<Tag> m_tags = new();

    public virtual List<Tag> tags => m_tags;

    public virtual bool ContainsTag(Tag tag) => m_tags.Contains(tag);

    /// <summary>True as soon as one of them is carried.</summary>
    public virtual bool ContainsTag(IEnumerable<Tag> any)
    {
        foreach (var t in any) if (m_tags.Contains(t)) return true;
        return false;
    }
}
