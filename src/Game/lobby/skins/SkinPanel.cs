/*
 * SetChampion rebuilds the cards and dots for a champion and hands the starting card to
 * Initialize. From then on arrows, dots, drags and purchases all go through SetIndex, which dims,
 * highlights, scrolls and, for an owned skin, stores the choice. OnFrame lays the cards out by
 * their current scale, while SetIndex scrolls skinHolder by their target widths, so the two agree
 * once the tweens end. The shared index is the position in skins and navElements of the centred
 * card.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The selected champion's skins as a strip of cards with a dot each: the chosen card is centred, its
/// neighbours within the window are dimmed and the rest hidden; drags, the arrows and the dots scroll it.
/// The last owned skin centred is the skin of the next run, remembered per champion.
/// </summary>
public class SkinPanel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string SkinIndexKey = "skin_";
    public const string StageSkinKey = "stage_skin_";
    public const string FlipSound = "flip";

    public UI_ChampionSkin skinUIPrefab;
    public Button navElementPrefab;
    public Transform skinHolder;
    public Transform navHolder;
    public Image selectedSkinImage;
    /// <summary>
    /// The centred card counts too: 3 gives (3 - 1) / 2 = 1 neighbour on each side, and 4 also
    /// gives 1 by integer division.
    /// </summary>
    public int maxDisplayElement = 3;
    public float flip = 80f;
    public float movingTime = 0.25f;
    public float minDragDelta;
    public Button leftButton, rightButton;

    [System.NonSerialized] public ChampionSkin selectedSkin;
    [System.NonSerialized] public List<Button> navElements = new();
    [System.NonSerialized] public List<UI_ChampionSkin> skins = new();
    /// <summary>
    /// Positions of the cards inside and outside the window, rebuilt at each centring; the centred
    /// card is in neither.
    /// </summary>
    [System.NonSerialized] public HashSet<int> fadeIns = new(), fadeOuts = new();
    [System.NonSerialized] public int index;
    [System.NonSerialized] public float dragDelta;
    [System.NonSerialized] public ChampionCard champion;
    /// <summary>
    /// False only until the first centring after Initialize, which keeps the opening placement
    /// silent.
    /// </summary>
    [System.NonSerialized] public bool isIndexed;
    Tween moving;

    [Exposed] public int centred => index;
    [Exposed] public string selectedSkinId => selectedSkin?.id;
    [Exposed] public int skinCount => skins.Count;

    protected override void OnCreate()
    {
        if (skinUIPrefab != null) skinUIPrefab.SceneObject.SetActive(false);
        if (navElementPrefab != null) navElementPrefab.SceneObject.SetActive(false);
        leftButton?.onClick.AddListener(Left);
        rightButton?.onClick.AddListener(Right);
    }

    /// <summary>
    /// Needs a champion with a skins list; each call replaces the previous champion's cards and
    /// dots.
    /// </summary>
    public void SetChampion(ChampionCard champion)
    {
        this.champion = champion;
        // Until an owned skin is centred, the run wears the card's default skin, never the last champion's.
        selectedSkin = DefaultSkin(champion);
        foreach (var card in skins)
            if (card.IsAlive()) SceneObject.Destroy(card.SceneObject);
        foreach (var dot in navElements)
            if (dot.IsAlive()) SceneObject.Destroy(dot.SceneObject);
        skins.Clear();
        navElements.Clear();

        int stored = Settings.GetInt(SkinIndexKey + champion.id, 0);
        var list = champion.skins;
        for (int i = 0; i < list.Count; i++)
        {
            // A copy per pass: the lambdas below run later, when a captured i would already equal
            // list.Count.
            int at = i;
            var card = SceneObject.Instantiate(skinUIPrefab, skinHolder);
            card.SceneObject.SetActive(true);
            card.SetSkin(list[i]);
            // Centring again after a purchase makes SetIndex read isPurchased anew, so the bought
            // skin can be selected and stored.
            card.OnPurchased += () => SetIndex(at);
            skins.Add(card);

            if (navElementPrefab == null || navHolder == null) continue;
            var dot = SceneObject.Instantiate(navElementPrefab, navHolder);
            dot.SceneObject.SetActive(true);
            dot.onClick.AddListener(() => SetIndex(at));
            dot.interactable = true;
            navElements.Add(dot);
        }
        // With no cards index keeps its old value, but SetIndex refuses every index while the
        // strip is empty.
        if (skins.Count == 0) return;
        // The stored number is used only if it is in range and its skin is owned; a stored 5 with
        // 4 skins opens card 0.
        Initialize(stored >= 0 && stored < list.Count && list[stored].isPurchased ? stored : 0);
    }

    /// <summary>
    /// Null when no skin is marked as default; ShowSelected then leaves the picture as it is.
    /// </summary>
    static ChampionSkin DefaultSkin(ChampionCard champion)
    {
        foreach (var skin in champion.skins)
            if (skin.data.isDefaultSkin) return skin;
        return null;
    }

    /// <summary>
    /// The caller must pass a valid position, as skins[i] is read without a check.
    /// </summary>
    public void Initialize(int i)
    {
        // Set before SetIndex, which then sees no change of card and leaves the highlighting to
        // this method.
        index = i;
        int a = (maxDisplayElement - 1) / 2;
        fadeIns.Clear();
        fadeOuts.Clear();
        for (int j = 0; j < skins.Count; j++)
        {
            skins[j].Highlight(j == i, true);
            if (j == i) continue;
            bool near = i - a <= j && j <= i + a;
            (near ? fadeIns : fadeOuts).Add(j);
            // Must follow Highlight, which sends an unfocused card to the dimmed alpha; Fade
            // replaces that tween, so far cards go to 0.
            skins[j].Fade(near);
        }
        isIndexed = false;
        SetIndex(i, 0f);
        if (i < navElements.Count) navElements[i].interactable = false;
        ShowSelected();
        skins[i].Highlight(true, false);
    }

    public void SetIndex(int i) => SetIndex(i, movingTime);

    /// <summary>
    /// A time of 0 or less places the strip at once, otherwise it glides. An index out of range is
    /// ignored, and the current index just centres the strip again without a sound.
    /// </summary>
    public void SetIndex(int i, float t)
    {
        if (i < 0 || i >= skins.Count) return;
        if (isIndexed && i != index) AudioManager.PlaySound(FlipSound);
        isIndexed = true;

        int a = (maxDisplayElement - 1) / 2;
        fadeIns.Clear();
        fadeOuts.Clear();
        for (int j = 0; j < skins.Count; j++)
        {
            if (j == i) continue;
            bool near = i - a <= j && j <= i + a;
            (near ? fadeIns : fadeOuts).Add(j);
            skins[j].Fade(near);
        }

        if (i != index)
        {
            skins[index].Highlight(false, false);
            skins[i].Highlight(true, false);
        }

        // Sums the widths before card i plus half its own. With widths of 100 and a focus scale of
        // 1.2, card 1 gives -(100 + 60) = -160. It has to come after Highlight, because GetWidth
        // uses the target scale set there.
        float w = 0f;
        for (int j = 0; j < i; j++) w += skins[j].GetWidth();
        float x = -(w + skins[i].GetWidth() * 0.5f);
        // An older scroll still running would pull the strip towards its own target.
        moving?.Kill();
        moving = null;
        if (t <= 0f)
        {
            var p = skinHolder.LocalPosition;
            skinHolder.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        else moving = skinHolder.LocalMoveXTo(x, t).SetUnscaled();

        var skin = skins[i].skin;
        // A skin not owned can be centred for viewing, but the selection and the stored values
        // stay as they were.
        if (skin.isPurchased)
        {
            selectedSkin = skin;
            ShowSelected();
            Settings.SetInt(SkinIndexKey + champion.id, i);
            // Runs opened elsewhere (the quest panel) read the champion's skin here.
            Settings.SetString(StageSkinKey + champion.id, skin.id);
        }

        // The old dot is released before the new one is locked, so centring the same card leaves
        // its dot locked. index changes last because the steps above still need the previous card.
        if (index < navElements.Count) navElements[index].interactable = true;
        if (i < navElements.Count) navElements[i].interactable = false;
        index = i;
    }

    // The cards stand side by side at their current scale, so the strip breathes as they grow and shrink.
    protected override void OnFrame()
    {
        // Each card's centre is the sum of the widths before it plus half its own: widths 100 and
        // 120 give 50 and 160.
        float x = 0f;
        for (int j = 0; j < skins.Count; j++)
        {
            var card = skins[j];
            float width = card.rectTransform.Width * card.Transform.LocalScale.X;
            var p = card.Transform.LocalPosition;
            float at = x + width * 0.5f;
            if (p.X != at || p.Y != 0f) card.Transform.LocalPosition = new Vector3(at, 0f, p.Z);
            x += width;
        }
    }

    void ShowSelected()
    {
        if (selectedSkinImage != null && selectedSkin != null)
            selectedSkinImage.sprite = SpriteStorage.GetChampionFullSprite(champion.id, selectedSkin.id);
    }

    public void Left()
    {
        if (index > 0) SetIndex(index - 1);
    }

    public void Right()
    {
        if (index < skins.Count - 1) SetIndex(index + 1);
    }

    public void SetSkin(UI_ChampionSkin card)
    {
        int i = skins.IndexOf(card);
        if (i >= 0) SetIndex(i);
    }

    public void OnBeginDrag(PointerEventData e) => dragDelta = 0f;

    /// <summary>
    /// Dragging right goes to the previous card, left to the next. Resetting the sum at each flip
    /// lets one long drag pass several cards: with flip at 80, moves of 30, 30 and 30 reach 90 and
    /// flip once.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        dragDelta += e.Delta.X;
        if (dragDelta > flip && index > 0)
        {
            dragDelta = 0f;
            SetIndex(index - 1);
        }
        else if (dragDelta < -flip && index < skins.Count - 1)
        {
            dragDelta = 0f;
            Right();
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragDelta = 0f;
        // Centres the current card again, without a sound as the index is unchanged.
        SetIndex(index);
    }
}
