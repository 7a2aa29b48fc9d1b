using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>The tags an object carries.</summary>
public class TagObject : Behaviour
{
    public List<Tag> m_tags = new();

    public List<Tag> tags => m_tags;

    public bool Contains(Tag tag) => m_tags.Contains(tag);

    /// <summary>True as soon as one of them is carried; an empty sequence gives false.</summary>
    public bool Contains(IEnumerable<Tag> any)
    {
        foreach (var t in any) if (m_tags.Contains(t)) return true;
        return false;
    }
}
