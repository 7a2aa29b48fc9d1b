/*
 * Fills one canvas with a sample of each widget in its typical states, and a second, world-space
 * canvas with a health bar over a scene object. Build works through the columns, calling small
 * builders that create the objects, place them by anchor, size and offset, and return the
 * component so Build can set its state. Box and Label are the base of the larger builders. The
 * panel and checker images are computed in code, and the panel sprite is shared through a static
 * field. One routine opens the dropdown after the scene has been built.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene UITest": one of every UI widget on a screen canvas, and a bar on a world-space canvas.</summary>
public static class UITestScene
{
    public const string Name = "UITest";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Set at the start of Build and read by MakeButton, MakeDropdown and the nine-slice box, so it
    /// has to be assigned before those run; every build replaces it with a new sprite.
    /// </summary>
    static Sprite panelSprite;

    static void Build()
    {
        panelSprite = MakePanelSprite();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);

        Graphics.BackgroundColor = new Color(0.16f, 0.19f, 0.26f);

        var title = Label(canvasObject.Transform, "Title", "위젯 시험장 — Widget test canvas", 34, new Vector2(0.5f, 1), new Vector2(900, 50), new Vector2(0, -36));
        title.alignment = TextAnchor.MiddleCenter;

        // Left column: buttons, toggles, slider, input field.
        var button = MakeButton(canvasObject.Transform, "Button", "버튼 Button", new Vector2(0, 1), new Vector2(220, 56), new Vector2(140, -110));
        var disabled = MakeButton(canvasObject.Transform, "Disabled Button", "Disabled", new Vector2(0, 1), new Vector2(220, 56), new Vector2(140, -176));
        disabled.interactable = false;

        // One group links the three toggles into a single choice. Each toggle joins the group
        // before its IsOn is set, and only index 1 is switched on, so the second one starts
        // selected.
        var group = canvasObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            var t = MakeToggle(canvasObject.Transform, "Toggle " + i, new[] { "하나 One", "둘 Two", "셋 Three" }[i], new Vector2(40, -230 - i * 40));
            t.Group = group;
            t.IsOn = i == 1;
        }

        var slider = MakeSlider(canvasObject.Transform, "Slider", new Vector2(0, 1), new Vector2(260, 24), new Vector2(170, -372));
        slider.Value = 0.65f;

        MakeInputField(canvasObject.Transform, "Coupon Field", new Vector2(0, 1), new Vector2(300, 50), new Vector2(190, -430));

        // Middle column: images and fills.
        var nine = Box(canvasObject.Transform, "Nine Slice", new Color(0.95f, 0.8f, 0.4f));
        nine.sprite = panelSprite;
        nine.type = ImageType.Sliced;
        Place(nine, new Vector2(0.5f, 1), new Vector2(220, 110), new Vector2(-90, -130));

        var raw = MakeRaw(canvasObject.Transform);
        Place(raw, new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(110, -130));

        // Each entry pairs a fill method with its amount. The loop also picks a colour by the same
        // index, so a fourth entry here needs a fourth colour there.
        var fills = new[] { (FillMethod.Horizontal, 0.7f), (FillMethod.Vertical, 0.45f), (FillMethod.Radial360, 0.62f) };
        for (int i = 0; i < fills.Length; i++)
        {
            var back = Box(canvasObject.Transform, "Fill Back " + i, new Color(0.08f, 0.09f, 0.12f));
            // Centres fall at -130, -20 and 90; with boxes 90 wide this leaves gaps of 20.
            Place(back, new Vector2(0.5f, 1), new Vector2(90, 90), new Vector2(-130 + i * 110, -260));
            var fill = Box(back.Transform, "Fill " + fills[i].Item1, new[] { new Color(0.3f, 0.85f, 0.4f), new Color(0.35f, 0.6f, 1f), new Color(1f, 0.5f, 0.3f) }[i]);
            RectTransform.Of(fill.SceneObject).Stretch(6, 6, 6, 6);
            fill.type = ImageType.Filled;
            fill.fillMethod = fills[i].Item1;
            fill.FillAmount = fills[i].Item2;
        }

        // Damage-number look: gradient with an outline.
        var damage = Label(canvasObject.Transform, "Damage", "12,345!", 56, new Vector2(0.5f, 1), new Vector2(360, 70), new Vector2(0, -360));
        damage.alignment = TextAnchor.MiddleCenter;
        damage.font = Assets.Load<Font>("Fonts/NanumGothicBold");
        damage.enableGradient = true;
        damage.gradient = new ColorGradient(new Color(1f, 0.95f, 0.3f), new Color(1f, 0.95f, 0.3f), new Color(1f, 0.35f, 0.1f), new Color(0.9f, 0.1f, 0.3f));
        damage.outlineWidth = 3;
        damage.outlineColor = new Color(0.2f, 0.05f, 0.05f);

        var wrapped = Label(canvasObject.Transform, "Wrapped", "줄바꿈 시험: a long sentence that wraps inside its box, 오른쪽 정렬 right aligned.", 20,
            new Vector2(0.5f, 1), new Vector2(330, 80), new Vector2(0, -450));
        wrapped.alignment = TextAnchor.UpperRight;

        // Layout groups.
        var row = Box(canvasObject.Transform, "Row", new Color(0.1f, 0.11f, 0.15f));
        Place(row, new Vector2(0.5f, 0), new Vector2(330, 60), new Vector2(0, 150));
        // The group positions the cells, so they set only a size. Their widths of 40, 46, 52, 58
        // and 64 add up to 260, and with four gaps of 8 to 292, which fits the 314 left inside the
        // padding and shows the centring.
        var hlg = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        hlg.padding = new RectOffset(8, 8, 8, 8);
        hlg.spacing = 8;
        hlg.childAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 5; i++)
        {
            // Dividing by 4f keeps the fraction, giving 0, 0.25, 0.5, 0.75 and 1; whole-number
            // division would leave the first four cells the same colour.
            var cell = Box(row.Transform, "Cell " + i, Color.Lerp(new Color(0.9f, 0.3f, 0.3f), new Color(0.3f, 0.4f, 0.95f), i / 4f));
            RectTransform.Of(cell.SceneObject).sizeDelta = new Vector2(40 + i * 6, 44);
        }
        var grid = Box(canvasObject.Transform, "Grid", new Color(0.1f, 0.11f, 0.15f));
        Place(grid, new Vector2(0.5f, 0), new Vector2(330, 110), new Vector2(0, 60));
        // The numbers fit exactly: six cells of 48 with five gaps of 6 take 318, the width inside
        // the padding, and two rows of 46 with one gap take 98, the height inside it. The eleven
        // cells thus form rows of six and five.
        var glg = grid.SceneObject.AddComponent<GridLayoutGroup>();
        glg.padding = new RectOffset(6, 6, 6, 6);
        glg.cellSize = new Vector2(48, 46);
        glg.spacing = new Vector2(6, 6);
        for (int i = 0; i < 11; i++) Box(grid.Transform, "Grid Cell " + i, new Color(0.35f + i * 0.05f, 0.7f, 0.55f));

        // Right column: dropdown (opened), scroll view, canvas group, event trigger.
        var dropdown = MakeDropdown(canvasObject.Transform, new Vector2(1, 1), new Vector2(240, 44), new Vector2(-150, -110));
        // Options come before the value, because the value is an index into them: 1 selects the
        // second entry.
        dropdown.AddOptions(new[] { "English", "한국어", "Deutsch", "日本語" });
        dropdown.Value = 1;

        MakeScrollView(canvasObject.Transform, new Vector2(1, 1), new Vector2(240, 200), new Vector2(-150, -330));

        var groupPanel = Box(canvasObject.Transform, "Faded Group", new Color(0.5f, 0.2f, 0.6f));
        Place(groupPanel, new Vector2(1, 0), new Vector2(240, 70), new Vector2(-150, 150));
        // The alpha and the interactable flag are set on the group, not on the panel or its label,
        // so both are dimmed together.
        var cg = groupPanel.SceneObject.AddComponent<CanvasGroup>();
        cg.Alpha = 0.45f;
        cg.interactable = false;
        var inGroup = Label(groupPanel.Transform, "Group Label", "CanvasGroup 45%", 22, new Vector2(0.5f, 0.5f), new Vector2(220, 40), Vector2.Zero);
        inGroup.alignment = TextAnchor.MiddleCenter;

        var pad = Box(canvasObject.Transform, "Trigger Pad", new Color(0.25f, 0.3f, 0.4f));
        Place(pad, new Vector2(1, 0), new Vector2(240, 60), new Vector2(-150, 60));
        var padLabel = Label(pad.Transform, "Pad Label", "Drag me / 끌기", 20, new Vector2(0.5f, 0.5f), new Vector2(220, 40), Vector2.Zero);
        padLabel.alignment = TextAnchor.MiddleCenter;
        // Without this the label would lie over the pad as a pointer target of its own; the enter,
        // exit and drag events are meant for the pad.
        padLabel.raycastTarget = false;
        var trigger = pad.SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(PointerEventType.PointerEnter, _ => pad.color = new Color(0.35f, 0.45f, 0.6f));
        trigger.AddListener(PointerEventType.PointerExit, _ => pad.color = new Color(0.25f, 0.3f, 0.4f));
        // Formats the drag distance as whole numbers in the invariant culture, so the text does
        // not vary with the machine's regional settings.
        trigger.AddListener(PointerEventType.Drag, e => padLabel.text = FormattableString.Invariant($"Δ {e.Delta.X:0}, {e.Delta.Y:0}"));

        var clicks = 0;
        // The counter is a local kept alive by the listener that captures it. It is raised before
        // it is formatted, so the first click reads 1, and the result goes into the title.
        button.onClick.AddListener(() => title.text = $"Clicked {++clicks}");

        // A bar over a character on a world-space canvas.
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(-4.2f, -2.6f, 0);
        var barObject = SceneObject.Create("HP Bar", hero.Transform);
        var world = barObject.AddComponent<Canvas>();
        world.renderMode = CanvasRenderMode.WorldSpace;
        var barRect = RectTransform.Of(barObject);
        barRect.sizeDelta = new Vector2(160, 22);
        // Scales canvas units down to world units: the 160 by 22 bar becomes 1.6 by 0.22 in the
        // world. As a child of the hero it is placed relative to the hero.
        barObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var hp = MakeSlider(barObject.Transform, "HP", new Vector2(0.5f, 0.5f), new Vector2(160, 22), Vector2.Zero);
        // The slider serves only as a display here, so it ignores input; its value of 0.4 matches
        // the text of 40 out of 100.
        hp.interactable = false;
        hp.Value = 0.4f;
        var hpText = Label(barObject.Transform, "HP Text", "40 / 100", 16, new Vector2(0.5f, 0.5f), new Vector2(160, 22), Vector2.Zero);
        hpText.alignment = TextAnchor.MiddleCenter;
        hpText.outlineWidth = 1;

        // Build is static and has no component of its own to run a routine, so the dropdown runs
        // the one that opens it.
        dropdown.StartRoutine(OpenLater(dropdown));
    }

    static System.Collections.IEnumerator OpenLater(Dropdown d)
    {
        // Waits one frame so that the list opens after Build has finished, not in the middle of
        // it.
        yield return null;
        d.Show();
    }

    // ---- small builders ---------------------------------------------------------------

    static Image Box(Transform parent, string name, Color color)
    {
        var o = SceneObject.Create(name, parent);
        var img = o.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// Accepts any Behaviour, since only its scene object matters; this lets images and raw images
    /// share the helper.
    /// </summary>
    static void Place(Behaviour b, Vector2 anchor, Vector2 size, Vector2 pos) => RectTransform.Of(b.SceneObject).SetAnchoredRect(anchor, size, pos);

    static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 box, Vector2 pos)
    {
        var o = SceneObject.Create(name, parent);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = new Color(0.95f, 0.96f, 1f);
        RectTransform.Of(o).SetAnchoredRect(anchor, box, pos);
        return t;
    }

    /// <summary>
    /// The label covers the whole button and takes no pointer hits, so presses over the caption
    /// still land on the image that carries the Button component.
    /// </summary>
    static Button MakeButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var img = Box(parent, name, new Color(0.3f, 0.55f, 0.95f));
        img.sprite = panelSprite;
        img.type = ImageType.Sliced;
        Place(img, anchor, size, pos);
        var b = img.SceneObject.AddComponent<Button>();
        var t = Label(img.Transform, "Label", caption, 22, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return b;
    }

    static Toggle MakeToggle(Transform parent, string name, string caption, Vector2 pos)
    {
        var o = SceneObject.Create(name, parent);
        // The position given is the middle of the left edge, unlike in the other builders, so half
        // the 200 width is added: (40, -230) becomes a centre of (140, -230).
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0, 1), new Vector2(200, 32), pos + new Vector2(100, 0));
        var box = Box(o.Transform, "Box", new Color(0.9f, 0.92f, 0.95f));
        RectTransform.Of(box.SceneObject).SetAnchoredRect(new Vector2(0, 0.5f), new Vector2(26, 26), new Vector2(13, 0));
        var check = Box(box.Transform, "Check", new Color(0.2f, 0.7f, 0.3f));
        RectTransform.Of(check.SceneObject).Stretch(5, 5, 5, 5);
        check.raycastTarget = false;
        // The offset is a left edge of 40 plus half the 160 width, so the caption starts 14 after
        // the 26-wide box and ends at the toggle's right edge.
        var label = Label(o.Transform, "Label", caption, 20, new Vector2(0, 0.5f), new Vector2(160, 30), new Vector2(40 + 80, 0));
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;
        var t = o.AddComponent<Toggle>();
        // The box is the graphic for the toggle's interaction states, while the check mark is the
        // one that shows on or off; mixing them up would hide the box instead of the mark.
        t.targetGraphic = box;
        t.graphic = check;
        return t;
    }

    /// <summary>
    /// Builds the parts from the back forwards, background, fill and then handle, so later ones
    /// draw over earlier ones. The Slider goes on the background and is given the fill and handle
    /// rectangles, which it moves as its value changes; callers therefore set the value only on the
    /// returned component.
    /// </summary>
    static Slider MakeSlider(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var back = Box(parent, name, new Color(0.1f, 0.1f, 0.13f));
        Place(back, anchor, size, pos);
        var area = SceneObject.Create("Fill Area", back.Transform);
        RectTransform.Of(area).Stretch(3, 3, 3, 3);
        var fill = Box(area.Transform, "Fill", new Color(0.9f, 0.3f, 0.3f));
        var fr = RectTransform.Of(fill.SceneObject);
        fr.Stretch();
        fill.raycastTarget = false;
        var handleArea = SceneObject.Create("Handle Area", back.Transform);
        RectTransform.Of(handleArea).Stretch(8, 0, 8, 0);
        var handle = Box(handleArea.Transform, "Handle", Color.White);
        var hr = RectTransform.Of(handle.SceneObject);
        hr.anchorMin = new Vector2(0, 0);
        hr.anchorMax = new Vector2(0, 1);
        // The x anchors coincide, so 14 is the handle's full width; the y anchors span the area,
        // so the 8 is added to the area's height and the handle sticks out above and below.
        hr.sizeDelta = new Vector2(14, 8);
        var s = back.SceneObject.AddComponent<Slider>();
        s.fillRect = fr;
        s.handleRect = hr;
        s.targetGraphic = handle;
        return s;
    }

    static void MakeInputField(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var back = Box(parent, name, new Color(0.96f, 0.96f, 0.98f));
        Place(back, anchor, size, pos);
        // The text box is 20 narrower and 8 lower than the field, leaving margins of 10 and 4 on
        // each side: a 300 by 50 field gets 280 by 42. The placeholder uses the same box so the
        // two line up.
        var text = Label(back.Transform, "Text", "", 22, new Vector2(0.5f, 0.5f), size - new Vector2(20, 8), Vector2.Zero);
        text.color = new Color(0.1f, 0.1f, 0.12f);
        text.alignment = TextAnchor.MiddleLeft;
        text.wrap = false;
        text.raycastTarget = false;
        var hint = Label(back.Transform, "Placeholder", "쿠폰 번호 Coupon code", 22, new Vector2(0.5f, 0.5f), size - new Vector2(20, 8), Vector2.Zero);
        hint.color = new Color(0.5f, 0.5f, 0.55f);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.raycastTarget = false;
        // The field gets its text and placeholder components first, then its limits and starting
        // text, and takes focus last, when there is something to show. The ten starting characters
        // are within the limit of 20.
        var field = back.SceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 20;
        field.caretBlinkRate = 0;
        field.Text = "HELLO-2024";
        field.ActivateInputField();
    }

    static Dropdown MakeDropdown(Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var back = Box(parent, "Dropdown", new Color(0.85f, 0.87f, 0.92f));
        back.sprite = panelSprite;
        back.type = ImageType.Sliced;
        Place(back, anchor, size, pos);
        var caption = Label(back.Transform, "Caption", "", 22, new Vector2(0.5f, 0.5f), size - new Vector2(24, 4), Vector2.Zero);
        caption.color = new Color(0.1f, 0.1f, 0.15f);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.raycastTarget = false;
        var d = back.SceneObject.AddComponent<Dropdown>();
        // The caption label is created empty and connected here, before Build adds options and
        // picks a value, so the chosen option has a label to appear in.
        d.captionText = caption;
        d.listSprite = panelSprite;
        return d;
    }

    static void MakeScrollView(Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var view = Box(parent, "Scroll View", new Color(0.08f, 0.09f, 0.12f));
        Place(view, anchor, size, pos);
        // Clips the rows to the view's rectangle; the content is taller than the view and would
        // otherwise spill out of it.
        view.SceneObject.AddComponent<Mask>();
        var content = SceneObject.Create("Content", view.Transform);
        var cr = RectTransform.Of(content);
        // Anchored along the view's top edge with its pivot there too, so the content takes the
        // view's width (hence a sizeDelta x of 0) and its extra height hangs downwards.
        cr.anchorMin = new Vector2(0, 1);
        cr.anchorMax = new Vector2(1, 1);
        cr.pivot = new Vector2(0.5f, 1);
        // Counts 34 for each of the 12 rows, 30 high plus 4 spacing, and 8 for the padding, which
        // makes 416. Keep it in step with the row count and height, as nothing here resizes the
        // content to fit.
        cr.sizeDelta = new Vector2(0, 12 * 34 + 8);
        cr.AnchoredPosition = Vector2.Zero;
        var vlg = content.AddComponent<VerticalLayoutGroup>();
        vlg.padding = new RectOffset(6, 6, 4, 4);
        vlg.spacing = 4;
        // The layout sets the row widths, so the 100 given to each row below is overruled and rows
        // fill the 228 inside the padding.
        vlg.childControlWidth = vlg.childForceExpandWidth = true;
        for (int i = 0; i < 12; i++)
        {
            var row = Box(content.Transform, "Row " + i, i % 2 == 0 ? new Color(0.22f, 0.25f, 0.33f) : new Color(0.27f, 0.3f, 0.4f));
            RectTransform.Of(row.SceneObject).sizeDelta = new Vector2(100, 30);
            var t = Label(row.Transform, "Label", $"항목 Item {i + 1}", 18, new Vector2(0.5f, 0.5f), new Vector2(200, 28), Vector2.Zero);
            t.alignment = TextAnchor.MiddleLeft;
            t.raycastTarget = false;
        }
        var sr = view.SceneObject.AddComponent<ScrollRect>();
        sr.content = cr;
        sr.horizontal = false;
        // Set after the content is assigned, because the fraction refers to the part that does not
        // fit: 416 less the view's 200, or 216.
        sr.VerticalNormalizedPosition = 0.7f;
    }

    static RawImage MakeRaw(Transform parent)
    {
        var px = new Color32[32 * 32];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                px[y * 32 + x] = ((x / 8) + (y / 8)) % 2 == 0 ? new Color32(240, 240, 240) : new Color32(60, 140, 200);
        var o = SceneObject.Create("Raw Image", parent);
        var raw = o.AddComponent<RawImage>();
        // Smoothing is off so the squares keep hard edges when the 32 texels are stretched to 110.
        raw.texture = new Texture(32, 32, px, "checker") { Smooth = false };
        return raw;
    }

    // A white rounded panel with a darker rim: 32 texels, 10-texel borders for nine-slicing.
    static Sprite MakePanelSprite()
    {
        const int n = 32;
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measures how far a texel lies outside the inner square from 8 to 23; within it
                // both distances are 0. Column 0 and column 31 both give 8, so the shape is
                // symmetrical, and combining the two distances rounds the corners.
                float dx = MathF.Max(0, MathF.Max(8 - x, x - (n - 9))), dy = MathF.Max(0, MathF.Max(8 - y, y - (n - 9)));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to a distance of 7.5 and clear from 8.5, with a soft step between: the
                // corner texel at about 11.3 is clear, while the middle of an edge at 8 gets half
                // alpha, 127.
                byte a = (byte)(Math.Clamp(8.5f - d, 0, 1) * 255);
                // Distances above 5.5 form the rim, three texels deep along an edge (8, 7 and 6).
                // The body stays white so that an image's colour can tint it.
                byte v = d > 5.5f ? (byte)170 : (byte)255;
                px[y * n + x] = new Color32(v, v, v, a);
            }
        // The 10-texel borders enclose the whole 8-texel curve and the rim, so slicing keeps the
        // corners undistorted and stretches only plain parts.
        return new Sprite(new Texture(n, n, px, "panel"), new RectInt(0, 0, n, n), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10), "panel");
    }
}
