/*
 * Shows one leaderboard at a time and keeps the choices that name it. OnCreate restores the stored
 * choices, paints the buttons and binds them, and OnDestroy writes the choices back. A change of
 * choice sets its field and then runs UpdateScore, which takes no arguments and reads the fields,
 * so the order matters. UpdateScore signs in first when needed and asks for the scores; OnScores
 * fills the player's row, looks up the users' names and only then fills the pooled rows. Both
 * answers come by callback, so each checks that the panel is alive and its request number is still
 * the newest.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;

/// <summary>
/// The ranking panel: the clear-time board of one champion at one tier, its top rows and the player's own
/// row. Buttons choose the champion and the tier, toggles the collection and the time span; the choices
/// are kept in the settings store. Each float, and each change of choice, loads the board again.
/// </summary>
public class ChampionRankingUI : Behaviour
{
    /// <summary>
    /// The stored choices are found under these texts; changing one makes the panel start from the
    /// default for that choice.
    /// </summary>
    public const string CollectionKey = "CRU.LC", TimeSpanKey = "CRU.LTS", TierKey = "CRU.Tier", ChampionKey = "CRU.Champion";
    public const string DefaultChampion = "pl";
    public const float LoadDelay = 1.5f;
    public const string NoEntry = "-";

    public FloatingUI panel;
    public SceneObject loading;
    public Dictionary<LeaderboardCollection, Toggle> lbNears = new();
    public Dictionary<LeaderboardTimeSpan, Toggle> lbTimeSpans = new();
    public Color lockColor = new(0.45f, 0.47f, 0.52f), userColor = new(1f, 0.85f, 0.3f), otherColor = Color.White;
    public Dictionary<string, Color> championColors = new();
    public Dictionary<string, UIElements> champions = new();
    public Image tierIcon;
    public Dictionary<Tier, UIElements> tiers = new();
    public UIElements userScoreUI;
    public UIElements scoreUIPrefab;
    public Transform scoreUIHolder;

    public int rowCount = 15;
    public LeaderboardStart lbStart = LeaderboardStart.TopScores;

    [NonSerialized] public string champion;
    [NonSerialized] public Tier tier;
    [NonSerialized] public LeaderboardCollection lbCollection;
    [NonSerialized] public LeaderboardTimeSpan lbTimeSpan;
    [NonSerialized] public LeaderboardScoreData scoreData;
    /// <summary>
    /// Stays null without a row prefab; then only the player's own row is filled.
    /// </summary>
    [NonSerialized] Qel.LocalObjectPool<UIElements> scoreUIs;
    [NonSerialized] readonly List<UIElements> rows = new();
    // Only the newest load fills the rows: an older answer arriving late would mix two boards.
    [NonSerialized] int request;

    [Exposed] public bool floated => panel != null && panel.isFloated;
    [Exposed] public string selectedChampion => champion;
    [Exposed] public string selectedTier => tier.ToString();
    [Exposed] public string collection => lbCollection.ToString();
    [Exposed] public string timeSpan => lbTimeSpan.ToString();
    [Exposed] public bool isLoading => loading != null && loading.ActiveSelf;
    [Exposed] public string ownName => Part(userScoreUI, "txt_name");
    [Exposed] public string ownRank => Part(userScoreUI, "txt_rank");
    [Exposed] public string ownScore => Part(userScoreUI, "txt_score");
    /// <summary>
    /// Counts the active rows only, since rows hidden by a newer load stay in the list.
    /// </summary>
    [Exposed] public int rowsShown
    {
        get
        {
            int n = 0;
            foreach (var r in rows) if (r.IsAlive() && r.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    public string leaderBoardId => GameServiceResources.GetTierLeaderBoardId(champion, tier);

    protected override void OnCreate()
    {
        var storedCollection = Settings.GetInt(CollectionKey, 1);
        var storedSpan = Settings.GetInt(TimeSpanKey, 2);
        var storedChampion = Settings.GetString(ChampionKey, DefaultChampion);
        // The collection and span are set first, so a load the selection starts has them.
        lbCollection = storedCollection == 0 || !Enum.IsDefined(typeof(LeaderboardCollection), storedCollection)
            ? LeaderboardCollection.Public : (LeaderboardCollection)storedCollection;
        // A stored 0 or a number the enumeration does not define falls back to Weekly, so 0 never
        // survives a restart as a choice.
        lbTimeSpan = storedSpan == 0 || !Enum.IsDefined(typeof(LeaderboardTimeSpan), storedSpan)
            ? LeaderboardTimeSpan.Weekly : (LeaderboardTimeSpan)storedSpan;
        if (string.IsNullOrEmpty(storedChampion) || Card(storedChampion) == null)
        {
            if (!string.IsNullOrEmpty(storedChampion)) Debug.LogWarning("ChampionRankingUI : 카드가 없는 챔피언 " + storedChampion);
            storedChampion = DefaultChampion;
        }
        // The cast accepts any number, so the check against the tier buttons is what rejects a
        // stored value that has no button.
        var storedTier = (Tier)Settings.GetInt(TierKey, (int)Tier.Bronze);
        if (!tiers.ContainsKey(storedTier)) storedTier = Tier.Bronze;

        // The tier goes first because SelectChampion compares it with what the champion has
        // reached and may lower it. No champion is set yet, so the locks drawn here are
        // provisional; SelectChampion draws them again.
        SelectTier(storedTier, false);
        SelectChampion(storedChampion, false);
        // Set without notifying, so showing the restored choice does not count as a change and
        // starts no load.
        if (lbNears.TryGetValue(lbCollection, out var near) && near != null) near.SetIsOnWithoutNotify(true);
        if (lbTimeSpans.TryGetValue(lbTimeSpan, out var span) && span != null) span.SetIsOnWithoutNotify(true);

        // UpdateScore is started by its name, so it has to stay callable without arguments.
        if (panel != null) panel.OnFloat += () => Invoke(nameof(UpdateScore), LoadDelay);

        if (scoreUIPrefab != null)
        {
            scoreUIPrefab.SceneObject.SetActive(false);
            scoreUIs = new Qel.LocalObjectPool<UIElements>(scoreUIPrefab, scoreUIHolder, rowCount, rows.Add);
        }

        foreach (var (id, button) in champions)
        {
            var championId = id;
            button?.button?.onClick.AddListener(() => SelectChampion(championId, true));
        }
        foreach (var (t, button) in tiers)
        {
            var buttonTier = t;
            button?.button?.onClick.AddListener(() => SelectTier(buttonTier, true));
        }
        foreach (var (c, toggle) in lbNears)
        {
            var choice = c;
            toggle?.onValueChanged.AddListener(on =>
            {
                // Moving from one toggle to another can report both the one going off and the one
                // going on; only the latter is a choice, so one change gives one load.
                if (!on) return;
                lbCollection = choice;
                UpdateScore();
            });
        }
        foreach (var (s, toggle) in lbTimeSpans)
        {
            var choice = s;
            toggle?.onValueChanged.AddListener(on =>
            {
                if (!on) return;
                lbTimeSpan = choice;
                UpdateScore();
            });
        }
        Invoke(nameof(UpdateScore), LoadDelay);
    }

    /// <summary>
    /// The choices are written only here, not at each click.
    /// </summary>
    protected override void OnDestroy()
    {
        Settings.SetString(ChampionKey, champion ?? DefaultChampion);
        Settings.SetInt(CollectionKey, (int)lbCollection);
        Settings.SetInt(TimeSpanKey, (int)lbTimeSpan);
        Settings.SetInt(TierKey, (int)tier);
    }

    /// <summary>
    /// Null when no card has the id, which callers use as the test for a known champion.
    /// </summary>
    static ChampionCard Card(string id)
    {
        foreach (var card in Player.instance.champions)
            if (card.id == id) return card;
        return null;
    }

    /// <summary>
    /// A champion without a card counts as UnRanked.
    /// </summary>
    static Tier ReachedTier(string id) => Card(id)?.tier.v ?? Tier.UnRanked;

    public void SelectTier(Tier selected, bool updateScore)
    {
        tier = selected;
        if (tierIcon != null) tierIcon.sprite = SpriteStorage.GetTierIcon((int)selected);
        var reached = ReachedTier(champion);
        foreach (var (t, button) in tiers)
        {
            if (button == null) continue;
            Paint(button, t == selected ? Color.White : lockColor);
            // Compares enumeration values, so the tiers must be declared in ascending order for
            // the locks to be right.
            Lock(button, reached < t);
        }
        if (updateScore) UpdateScore();
    }

    public void SelectChampion(string id, bool updateScore)
    {
        // An unknown id leaves the present selection, its colours and its board untouched.
        if (Card(id) == null)
        {
            Debug.LogWarning("ChampionRankingUI : 카드가 없는 챔피언 " + id);
            return;
        }
        // Set before anything below, because SelectTier and leaderBoardId read the champion from
        // this field.
        champion = id;
        foreach (var (cid, button) in champions)
        {
            if (button == null) continue;
            Paint(button, cid == id ? championColors.GetValueOrDefault(cid, Color.White) : lockColor);
            Lock(button, !(Card(cid)?.isPurchased ?? false));
        }
        var reached = ReachedTier(id);
        foreach (var (t, button) in tiers)
            if (button != null) Lock(button, reached < t);
        // A tier above what this champion has reached is lowered to the reached one, and that
        // always loads, even when updateScore is false. An UnRanked champion keeps the selected
        // tier. If updateScore is true as well, a second load follows and its higher request
        // number makes it the one that counts.
        if (reached != Tier.UnRanked && reached < tier) SelectTier(reached, true);
        if (updateScore) UpdateScore();
    }

    static void Paint(UIElements button, Color color)
    {
        if (button.elements.TryGetValue("img_bg", out var bg) && bg is Graphic g) g.color = color;
    }

    static void Lock(UIElements button, bool locked)
    {
        if (button.elements.TryGetValue("img_locked", out var img) && img.IsAlive()) img.SceneObject.SetActive(locked);
    }

    /// <summary>
    /// Signed out, it only signs in and calls itself again on success; a failed sign-in hides the
    /// loading mark, shows a message and leaves the rows as they were.
    /// </summary>
    public void UpdateScore()
    {
        if (loading != null) loading.SetActive(true);
        var client = GameServices.Client;
        if (!client.IsAuthenticated)
        {
            client.Authenticate((ok, message) =>
            {
                if (!this.IsAlive()) return;
                if (loading != null) loading.SetActive(false);
                if (ok) UpdateScore();
                else MessageUI.Float(Translator.GetText("ranking_auth_failed"));
            });
            return;
        }
        var board = leaderBoardId;
        Debug.Log("Load Ranking UI", champion, tier.ToString(), board);
        SetText(userScoreUI, "txt_name", Translator.GetText("ranking_loading"));
        // Raised before the identifier check, so an answer still on its way for the previous board
        // is dropped even if this board has none.
        var mine = ++request;
        if (string.IsNullOrEmpty(board))
        {
            // No identifier for this champion and tier: nothing is asked of the service.
            Debug.LogWarning("ChampionRankingUI : 리더보드 아이디가 없음 " + champion + " " + tier);
            ShowNoEntry();
            if (loading != null) loading.SetActive(false);
            return;
        }
        try
        {
            // The lambda keeps this load's own number, while the field moves on with later loads.
            client.LoadScores(board, lbStart, rowCount, lbCollection, lbTimeSpan, data => OnScores(mine, data));
        }
        catch (Exception e)
        {
            SetText(userScoreUI, "txt_name", Translator.GetText("ranking_error"));
            if (loading != null) loading.SetActive(false);
            Debug.LogError(e.ToString());
        }
    }

    void OnScores(int mine, LeaderboardScoreData data)
    {
        // With load 4 pending, a click starts load 5; when answer 4 arrives, 4 != 5 and it is
        // dropped, leaving the loading mark up for load 5.
        if (!this.IsAlive() || mine != request) return;
        // Stored before the rows are filled, because SetUserScore compares each score with
        // scoreData.PlayerScore.
        scoreData = data;
        foreach (var r in rows) if (r.IsAlive()) r.SceneObject.SetActive(false);
        var client = GameServices.Client;
        if (data?.PlayerScore != null) SetUserScore(userScoreUI, data.PlayerScore, client.UserName);
        else ShowNoEntry();
        if (loading != null) loading.SetActive(false);
        var scores = data?.Scores ?? Array.Empty<LeaderboardScore>();
        var ids = new List<string>(scores.Count);
        foreach (var s in scores) ids.Add(s.UserId);
        client.LoadUsers(ids, users =>
        {
            // Checked again, because another load may have started while the names were being
            // fetched.
            if (!this.IsAlive() || mine != request) return;
            var names = new Dictionary<string, string>();
            // A missing list or entry is skipped, and of two entries with the same id the first
            // name is kept.
            foreach (var u in users ?? Array.Empty<UserProfile>())
                if (u?.Id != null) names.TryAdd(u.Id, u.Name);
            foreach (var s in scores)
            {
                if (scoreUIs == null) break;
                var row = scoreUIs.GetPooledObject();
                // A user whose name is missing or empty is shown by id. A null id is looked up as
                // "", since a dictionary refuses a null key.
                SetUserScore(row, s, names.TryGetValue(s.UserId ?? "", out var name) && !string.IsNullOrEmpty(name) ? name : s.UserId);
            }
            // Runs after the rows are active, because only active rows are measured.
            FitHolder();
        });
    }

    // The rows' holder grows with them, so a scroll view over it reaches the last row.
    void FitHolder()
    {
        var holder = scoreUIHolder != null ? scoreUIHolder.SceneObject.GetComponent<RectTransform>() : null;
        if (holder == null) return;
        var spacing = scoreUIHolder.SceneObject.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0;
        float height = 0;
        int shown = 0;
        foreach (var r in rows)
        {
            if (!r.IsAlive() || !r.SceneObject.ActiveSelf) continue;
            var rect = r.SceneObject.GetComponent<RectTransform>();
            height += rect != null ? rect.sizeDelta.Y : 0;
            shown++;
        }
        // Spacing lies between rows only: 15 rows of 40 with spacing 5 give 600 + 5 * 14 = 670.
        // With no rows the Max keeps the spacing term at 0 instead of negative.
        holder.sizeDelta = new System.Numerics.Vector2(holder.sizeDelta.X, height + spacing * Math.Max(0, shown - 1));
    }

    // The player has no time on this board yet.
    void ShowNoEntry()
    {
        if (userScoreUI == null) return;
        userScoreUI.SceneObject.SetActive(true);
        SetText(userScoreUI, "txt_rank", NoEntry);
        SetText(userScoreUI, "txt_score", NoEntry);
        var name = GameServices.Client.UserName;
        // Also replaces the loading text that UpdateScore put in this element.
        SetText(userScoreUI, "txt_name", string.IsNullOrEmpty(name) ? NoEntry : name);
        if (userScoreUI.elements.TryGetValue("txt_name", out var t) && t is Graphic g) g.color = userColor;
        if (userScoreUI.elements.TryGetValue("img_champion", out var img) && img is Image i) i.sprite = SpriteStorage.GetChampionThumbNail(champion);
    }

    public void SetUserScore(UIElements row, LeaderboardScore score, string userName)
    {
        if (row == null || score == null) return;
        // Coloured by user id, so the player's entry among the top rows stands out too.
        if (row.elements.TryGetValue("txt_name", out var t) && t is Graphic g)
            g.color = score.UserId == GameServices.Client.UserId ? userColor : otherColor;
        row.SceneObject.SetActive(true);
        // The outline needs both the PlayerScore object itself and the player's own row, so the
        // same player's entry among the top rows gets none.
        if (row.elements.TryGetValue("img_outline", out var outline) && outline is Behaviour b) b.Enabled = ReferenceEquals(score, scoreData?.PlayerScore) && row == userScoreUI;
        if (row.elements.TryGetValue("img_champion", out var img) && img is Image i) i.sprite = SpriteStorage.GetChampionThumbNail(champion);
        SetText(row, "txt_rank", score.Rank.ToString(CultureInfo.InvariantCulture));
        SetText(row, "txt_name", userName);
        // The value is taken as whole seconds, so 95 becomes 1 minute 35 seconds; a negative one
        // is shown as zero.
        SetText(row, "txt_score", TimeSpan.FromSeconds(Math.Max(0, score.Value)).ToStringMS());
    }

    /// <summary>
    /// A row without the element, or with one that shows no text, is passed over silently, so a
    /// layout may leave parts out.
    /// </summary>
    static void SetText(UIElements row, string key, string text)
    {
        if (row != null && row.elements.TryGetValue(key, out var t) && t is ITextView view) view.Text = text;
    }

    static string Part(UIElements row, string key)
        => row != null && row.elements.TryGetValue(key, out var t) && t is ITextView view ? view.Text : null;
}
