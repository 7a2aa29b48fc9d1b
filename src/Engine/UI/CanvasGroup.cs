namespace Engine;

/// <summary>
/// Settings for a whole branch of UI: an alpha multiplied into every graphic below, whether its
/// graphics catch pointers (when not, pointers pass through to what lies under them), and whether
/// its controls react. Groups above count too unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Walks the groups from an object up: false as soon as one says no.</summary>
    internal static bool Allows(SceneObject o, bool interaction)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject;
            var g = comps.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (interaction ? !g.interactable : !g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
