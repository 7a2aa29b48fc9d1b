/*
 * Holds a list of options and the index of the chosen one, and shows that choice in an optional
 * caption text and image. Changes through Value go by way of Set, which clamps, refreshes the
 * caption and then notifies. A click toggles between Show and Hide. Show builds a blocker and a
 * list of buttons afresh under the root canvas, and Hide destroys both, so an open list does not
 * follow later changes to the options.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A choice among options: the caption shows the chosen one, a click opens the list under it (over
/// everything else on its canvas), and a click on an option chooses it and closes the list; a click
/// beside the list closes it. <see cref="Value"/> is the option's index, or -1 for none.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serializable]
    public sealed class Option
    {
        public string text = "";
        public Sprite image;
        public Option() { }
        public Option(string text, Sprite image = null) { this.text = text ?? ""; this.image = image; }
    }

    /// <summary>
    /// Code that changes this list directly must call RefreshShownValue itself; AddOptions and
    /// ClearOptions do so.
    /// </summary>
    public List<Option> options = new();
    public Text captionText;
    public Image captionImage;
    /// <summary>
    /// Writing this field skips the clamp, the caption and the event that Value takes care of.
    /// </summary>
    public int value = -1;
    public BindableEvent<int> onValueChanged = new();
    /// <summary>Height of one option in the list; 0 uses the dropdown's own height.</summary>
    public float itemHeight;
    public Sprite listSprite;
    public Color listColor = new(0.12f, 0.13f, 0.17f, 0.97f);
    public Color itemColor = new(0.22f, 0.24f, 0.3f, 1f);
    public Color chosenItemColor = new(0.35f, 0.45f, 0.75f, 1f);
    public Color itemTextColor = new(0.95f, 0.96f, 1f, 1f);

    /// <summary>
    /// Both are set only while the list is open; IsExpanded rests on the first.
    /// </summary>
    [NonSerialized] SceneObject list, blocker;

    public int Value { get => value; set => Set(value, true); }
    public bool IsExpanded => list.IsAlive();

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // With three options the range is -1 to 2; with none, any index becomes -1.
        v = Math.Clamp(v, -1, options.Count - 1);
        // Choosing the same index again raises no event, but the caption is refreshed in case the
        // option itself has changed.
        if (value == v) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> names)
    {
        foreach (var n in names) options.Add(new Option(n));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Option> items)
    {
        // Null entries are dropped because Show reads the text of each option.
        options.AddRange(items.Where(o => o != null));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Set directly, so clearing raises no event.
        value = -1;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The range is checked again because value and options are public and can get out of step.
        var chosen = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText.IsAlive()) captionText.text = chosen?.text ?? "";
        if (captionImage.IsAlive())
        {
            captionImage.sprite = chosen?.image;
            captionImage.Enabled = chosen?.image != null;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        value = Math.Clamp(value, -1, options.Count - 1);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list sits under the canvas, not under the dropdown, so it would stay open without
        // this.
        Hide();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var canvas = Canvas.Of(SceneObject);
        if (canvas == null) return;
        // Brings the layout up to date first, since the corners measured below depend on it.
        Canvas.ForceUpdateCanvases();
        var root = canvas.RectTransform;

        // Created before the list, so the list is the later sibling and lies on top. Its clear
        // image spans the canvas to catch clicks beside the list.
        blocker = SceneObject.Create("Dropdown Blocker", canvas.Transform);
        var br = RectTransform.Of(blocker);
        br.Stretch();
        blocker.AddComponent<Image>().color = Color.Clear;
        blocker.AddComponent<Closer>().dropdown = this;

        // The list hangs from the dropdown's bottom edge, in the canvas's space.
        var own = RectTransform;
        // Corners are taken into the canvas's own space, so the sizes below are in canvas units
        // whatever its scale.
        var bottomLeft = root.Transform.InverseTransformPoint(own.WorldPointOf(new Vector2(0, 0)));
        var bottomRight = root.Transform.InverseTransformPoint(own.WorldPointOf(new Vector2(1, 0)));
        var ownHeight = root.Transform.InverseTransformPoint(own.WorldPointOf(new Vector2(0, 1))).Y - bottomLeft.Y;
        // Without a set itemHeight, rows are at least 20 high: a dropdown 14 high gets rows of 20.
        float h = itemHeight > 0 ? itemHeight : MathF.Max(ownHeight, 20);
        float w = bottomRight.X - bottomLeft.X;

        list = SceneObject.Create("Dropdown List", canvas.Transform);
        var lr = RectTransform.Of(list);
        // A top-left pivot makes the position below the list's top-left corner, so it grows
        // downwards.
        lr.pivot = new Vector2(0, 1);
        // Three options at h = 30 give a height of 94.
        lr.SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(w, h * options.Count + 4), new Vector2(bottomLeft.X, bottomLeft.Y));
        var bg = list.AddComponent<Image>();
        bg.sprite = listSprite;
        bg.type = listSprite != null && listSprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        bg.color = listColor;
        for (int i = 0; i < options.Count; i++)
        {
            // The click handler needs its own copy: all handlers would share i, which equals
            // options.Count once the loop is over.
            int index = i;
            var item = SceneObject.Create("Item " + i + ": " + options[i].text, list.Transform);
            var ir = RectTransform.Of(item);
            ir.pivot = new Vector2(0, 1);
            // The anchors span the list's top edge, so width follows the list less 4, 2 on each
            // side. With h = 30, row 2 starts 62 below the top and is 28 high, leaving a gap of 2
            // between rows.
            ir.anchorMin = new Vector2(0, 1);
            ir.anchorMax = new Vector2(1, 1);
            ir.sizeDelta = new Vector2(-4, h - 2);
            ir.AnchoredPosition = new Vector2(2, -2 - i * h);
            var img = item.AddComponent<Image>();
            img.color = i == value ? chosenItemColor : itemColor;
            var button = item.AddComponent<Button>();
            // Listeners of onValueChanged run while the list is still open. Choosing the current
            // option only closes it.
            button.onClick.AddListener(() => { Value = index; Hide(); });
            var label = SceneObject.Create("Label", item.Transform);
            RectTransform.Of(label).Stretch(10, 0, 10, 0);
            var t = label.AddComponent<Text>();
            t.text = options[i].text;
            // Keeps the label from catching the pointer in place of the row that holds the button.
            t.raycastTarget = false;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.color = itemTextColor;
            if (captionText.IsAlive())
            {
                t.font = captionText.font;
                t.fontSize = captionText.fontSize;
            }
            else t.fontSize = (int)MathF.Max(10, h * 0.5f);
        }
    }

    /// <summary>
    /// Does nothing when closed, so OnDisable can call it at any time. Clearing the fields lets
    /// Show build a new pair.
    /// </summary>
    public void Hide()
    {
        if (list.IsAlive()) { list.SetActive(false); SceneObject.Destroy(list); }
        if (blocker.IsAlive()) { blocker.SetActive(false); SceneObject.Destroy(blocker); }
        list = blocker = null;
    }

    /// <summary>Closes the list when the pointer clicks beside it.</summary>
    sealed class Closer : Behaviour, IPointerClickHandler
    {
        [NonSerialized] public Dropdown dropdown;
        /// <summary>
        /// The blocker is not a child of the dropdown, so the dropdown may be gone by the time of
        /// the click.
        /// </summary>
        public void OnPointerClick(PointerEventData e) { if (dropdown.IsAlive()) dropdown.Hide(); }
    }
}
