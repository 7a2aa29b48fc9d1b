using System.Collections.Generic;
using System.Text.RegularExpressions;
using Engine;

namespace Field;

/// <summary>
/// A level chunk: an authored piece of level that holds no live objects of its own, only field object
/// marks. Shown (<see cref="See"/>), every mark stands a pooled object on itself and wakes it; left
/// (<see cref="Leave"/>), the objects go back to their pools and the chunk hides. Its width is the x of its
/// right-most mark, not the extent of its art.
/// </summary>
public class CellGroup : Behaviour
{
    static readonly Regex idPattern = new(@"Cell Group\s?\((?<id>\w+)\)");

    public string m_id;
    [System.NonSerialized] public float width;
    [System.NonSerialized] public FieldObjectMark[] marks = System.Array.Empty<FieldObjectMark>();

    public string id => m_id;

    /// <summary>Finds the marks and readies their pools; once per chunk object, before the first <see cref="See"/>.</summary>
    public void Initialize()
    {
        marks = FindMarks();
        width = GetWidth();
        foreach (var mark in marks) mark.Initialize();
    }

    FieldObjectMark[] FindMarks()
    {
        var found = new List<FieldObjectMark>();
        Collect(SceneObject, found);
        return found.ToArray();
    }

    /// <summary>The components of a kind on an object and on its active descendants, in hierarchy order.</summary>
    internal static void Collect<T>(SceneObject o, List<T> found) where T : class
    {
        foreach (var b in o.GetComponents<T>()) found.Add(b);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Collect(child, found);
        }
    }

    /// <summary>The largest local x of the marks; a chunk without marks is 0 wide.</summary>
    public float GetWidth()
    {
        var list = marks.Length > 0 ? marks : FindMarks();
        if (list.Length == 0) return 0;
        float max = float.MinValue;
        foreach (var mark in list)
        {
            float x = mark.Transform.LocalPosition.X;
            if (x > max) max = x;
        }
        return max;
    }

    /// <summary>Shows the chunk: every mark places its object, which is then woken.</summary>
    public virtual void See()
    {
        SceneObject.SetActive(true);
        foreach (var mark in marks) mark.Visit().Visit();
    }

    /// <summary>The champion has reached the chunk.</summary>
    public virtual void Visit() { }

    /// <summary>Puts every placed object back and hides the chunk.</summary>
    public void Leave()
    {
        foreach (var mark in marks) mark.Leave()?.Leave();
        SceneObject.SetActive(false);
    }

    /// <summary>Takes the id from a name like "Cell Group (12)".</summary>
    public void InitId()
    {
        var match = idPattern.Match(SceneObject.Name);
        if (!match.Success)
        {
            Debug.Log("패턴에 부합하지 않음 " + SceneObject.Name);
            return;
        }
        m_id = match.Groups["id"].Value;
    }
}
