using Engine;

namespace MiniGame
{
    /// <summary>One game's thumbnail on the lobby panel: "on" art and a working toggle for an active game, "off" and locked otherwise.</summary>
    public class MiniGameThumbnail : Behaviour
    {
        /// <summary>The resource folder of the thumbnails "ui_icon_minigame_" + id + "_on" / "_off".</summary>
        public string thumbnailPath;
        public LobbyMiniGamePanel gamePanel;
        public Toggle toggle;
        public Image image;

        [System.NonSerialized] public MiniGameInfo info;
        [System.NonSerialized] bool bound;

        public void Initialize(MiniGameInfo info, bool isSelected)
        {
            this.info = info;
            if (image != null)
                image.sprite = SpriteStorage.LoadSprite(thumbnailPath + "/ui_icon_minigame_" + info.id + "_" + (info.isActived ? "on" : "off"));
            if (toggle != null)
            {
                toggle.interactable = info.isActived;
                if (!bound)
                {
                    bound = true;
                    toggle.onValueChanged.AddListener(Select);
                }
            }
            Select(isSelected);
        }

        public void Select(bool flag)
        {
            if (!flag) return;
            toggle?.SetIsOnWithoutNotify(true);
            if (gamePanel != null) gamePanel.SelectGame(info);
        }
    }
}
