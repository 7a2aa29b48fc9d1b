using Engine;

public partial class StoreTutorial
{
    /// <summary>The shared cover, shown while any tracked tutorial is playing.</summary>
    public SceneObject tutorialPanel;
    /// <summary>The marker of "QUEST".</summary>
    public SceneObject questObject;
    /// <summary>The first purchase's prompt, and the panel its button opens.</summary>
    public SceneObject cpTutorial;
    public UI_PurchasePanel cpPanel;
    public Button getButton;

    public override void Initialize()
    {
        base.Initialize();
        getButton?.onClick.AddListener(FloatPellPurchase);
        UpdateTutorial();
    }

    public void ClearTutorial(string tutorialId)
    {
        Settings.SetInt(tutorialId, (int)State.Cleared);
        UpdateTutorial();
    }

    public static void ClearTutorial_(string tutorialId)
    {
        Settings.SetInt(tutorialId, (int)State.Cleared);
        if (SceneObject.FindAll<StoreTutorial>().Length > 0) instance?.UpdateTutorial();
    }

    partial void UpdateMarkers()
    {
        bool quest = GetTutorial(QUEST) == State.Playing;
        if (questObject != null) questObject.SetActive(quest);
        if (tutorialPanel != null) tutorialPanel.SetActive(quest);
    }

    /// <summary>Opens Pell's purchase and asks at once; buying still waits for the dialog's answer.</summary>
    public void FloatPellPurchase()
    {
        if (cpTutorial != null) cpTutorial.SetActive(false);
        // The lobby shows Pell too, so the panel and the selected card agree.
        SceneObject.FindFirst<UI_Player>()?.SelectChampion(UI_Player.DefaultChampion);
        if (cpPanel == null) return;
        cpPanel.SceneObject.SetActive(true);
        cpPanel.SetChampion(Player.instance.GetChampion(UI_Player.DefaultChampion));
        cpPanel.Purchase();
    }
}
