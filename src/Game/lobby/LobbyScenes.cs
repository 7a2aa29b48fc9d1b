using Engine;

/// <summary>The title scene and the lobby scene "StoreScene": a camera and the scene's templates.</summary>
public static class LobbyScenes
{
    public static void Register()
    {
        SceneManager.Register(TitleScene.SceneName, BuildTitle);
        SceneManager.Register(SceneLoader.STORE_SCENE, BuildStore);
    }

    static void Camera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = 4.5f;
        c.BackgroundColor = new Color(0.12f, 0.14f, 0.21f);
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
    }

    static void BuildTitle()
    {
        Camera();
        SceneObject.Instantiate(Assets.LoadTemplate("TitleScene"));
    }

    static void BuildStore()
    {
        Camera();
        var lobby = SceneObject.Instantiate(Assets.LoadTemplate("StoreScene"));
        var ui = lobby.GetComponent<UI_Player>();
        BuildStoreSections(lobby, ui);
        var map = SceneObject.Instantiate(Assets.LoadTemplate("WorldMap"));
        ui.worldMap = map.GetComponent<WorldMap>();
        ui.askAdDialog = SceneObject.Instantiate(Assets.LoadTemplate(nameof(AskAdDialog))).GetComponent<AskAdDialog>();
        ui.adRewardMessage = SceneObject.Instantiate(Assets.LoadTemplate(nameof(GetAdRewardMessage))).GetComponent<GetAdRewardMessage>();
        SceneObject.Instantiate(Assets.LoadTemplate(nameof(StoreMarketEvent)));
        var quests = SceneObject.Instantiate(Assets.LoadTemplate("UI_QuestList")).GetComponent<UI_QuestList>();
        map.GetComponent<WorldMap>().questPanel = quests;
        lobby.Transform.Find("Quest")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(quests.Float);

        // The settings panel floats over the lobby; its dim closes it, as the back key does.
        var settings = SceneObject.Instantiate(Assets.LoadTemplate("SettingPanel"));
        var floating = settings.AddComponent<FloatingUI>();
        settings.SetActive(false);
        var dim = settings.Transform.Find("Dim")?.SceneObject;
        if (dim != null) dim.AddComponent<Button>().onClick.AddListener(floating.Close);
        lobby.Transform.Find("Settings")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(floating.Float);

        var service = SceneObject.Instantiate(Assets.LoadTemplate(GameServiceUI.AssetName));
        FloatFrom(lobby, "Service", service.GetComponent<FloatingUI>(), service.Transform);
        var ranking = SceneObject.Instantiate(Assets.LoadTemplate(nameof(ChampionRankingUI)));
        FloatFrom(lobby, "Ranking", ranking.GetComponent<ChampionRankingUI>().panel, ranking.Transform.Find("Panel"));

        // The quit question floats over the settings panel that asks it.
        var quitTemplate = Assets.LoadTemplate("QuitPopup");
        if (quitTemplate != null)
        {
            var quit = SceneObject.Instantiate(quitTemplate).GetComponent<QuitPopup>();
            settings.Transform.Find("Window/Quit")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(quit.Float);
        }
    }

    // A lobby button floats the panel; its dim and its close button close it, as the back key does.
    static void FloatFrom(SceneObject lobby, string button, FloatingUI panel, Transform root)
    {
        if (panel == null) return;
        panel.SceneObject.SetActive(false);
        root?.Find("Dim")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(panel.Close);
        root?.Find("Window/Close")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(panel.Close);
        lobby.Transform.Find(button)?.SceneObject.GetComponent<Button>()?.onClick.AddListener(panel.Float);
    }

    // The carousel, the upgrade rows, the purchase panel and the tutorials lie over the main panel, in
    // that order, under its dialogs (a canvas inside another draws in sibling order); the purchase dialog
    // comes last, over everything. A section whose template is damaged (logged by the loader) is left out.
    static void BuildStoreSections(SceneObject lobby, UI_Player ui)
    {
        var purchaseDialog = Section(lobby, "PurchaseDialog", true)?.GetComponent<PurchaseDialog>();

        var skins = Section(lobby, "SkinPanel")?.GetComponentInChildren<SkinPanel>(true);
        if (skins != null && skins.skinUIPrefab != null)
        {
            skins.skinUIPrefab.floatingMessage = ui.message;
            skins.skinUIPrefab.purchaseDialog = purchaseDialog;
        }
        ui.skinPanel = skins;

        var upgrades = Section(lobby, "UpgradePanel");
        ui.upgrades.Clear();
        if (upgrades != null)
        {
            ui.upgrades.AddRange(upgrades.GetComponentsInChildren<UI_Upgrade>(true));
            ui.damageUpgradeTutorial = upgrades.Transform.Find("Damage Marker")?.SceneObject;
        }

        var purchase = Section(lobby, "PurchasePanel")?.GetComponent<UI_PurchasePanel>();
        if (purchase != null)
        {
            purchase.floatingMessage = ui.message;
            purchase.purchaseDialog = purchaseDialog;
            purchase.SceneObject.SetActive(false);
        }
        ui.purchasePanel = purchase;

        var tutorial = Section(lobby, "StoreTutorial")?.GetComponent<StoreTutorial>();
        if (tutorial != null)
        {
            tutorial.cpPanel = purchase;
            ui.purchaseTutorial = tutorial.cpTutorial;
            ui.questTutorial = tutorial.questObject;
            // Opening the quests is what the quest marker asks for.
            lobby.Transform.Find("Quest")?.SceneObject.GetComponent<Button>()?.onClick.AddListener(() => tutorial.ClearTutorial(StoreTutorial.QUEST));
        }
    }

    static SceneObject Section(SceneObject lobby, string template, bool onTop = false)
    {
        var found = Assets.LoadTemplate(template);
        if (found == null) return null;
        var section = SceneObject.Instantiate(found, lobby.Transform);
        var dialogs = lobby.Transform.Find("Dialog");
        if (!onTop && dialogs != null) section.Transform.SetSiblingIndex(dialogs.GetSiblingIndex());
        return section;
    }
}
