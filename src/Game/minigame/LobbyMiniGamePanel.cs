/*
 * Lets the player pick a mini-game in the lobby and start it with a ticket. Initialize builds a
 * thumbnail for each game and a toggle for each possible ticket from Player_MiniGame, then
 * subscribes to its ticket count. From then on SelectGame refreshes the details and remembers the
 * choice, SetTicketValue follows each change of the count, and OnFrame keeps the waiting time up
 * to date. OnDestroy ends the subscription.
 */
using System.Collections.Generic;
using Engine;

namespace MiniGame
{
    /// <summary>
    /// The lobby's mini-game panel: a thumbnail per game, the chosen game's name, description, high score
    /// and example picture (a lock cover over a game that is not active), a lit toggle per ticket held, the
    /// wait for the next ticket, and a start button that works only while a ticket is left.
    /// </summary>
    public class LobbyMiniGamePanel : AdvStaticComponent<LobbyMiniGamePanel>
    {
        /// <summary>
        /// Holds the game's index in miniGameInfos, not its id, so the remembered choice follows
        /// the position in the list.
        /// </summary>
        public const string SelectedGameKey = "LobbyMiniGamePanel.SelectedGame";

        public FloatingUI panel;
        public Transform thumbNailHolder;
        public MiniGameThumbnail thumbnailTemplate;
        public ITextView gameNameText, gameContentText;
        /// <summary>Shows the chosen game's high score as "{value}".</summary>
        public TransText scoreText;
        public SceneObject lockPanel;
        public Image exampleImage;
        /// <summary>The resource folder of the example pictures "example_" + id.</summary>
        public string exampleImagePath;
        public Button startButton;
        public Button closeButton;
        public ITextView ticketWaitingTimeText;
        public Transform ticketHolder;
        public Toggle ticketTemplate;

        /// <summary>
        /// In display order: toggle i is lit while more than i tickets are held.
        /// </summary>
        [System.NonSerialized] public readonly List<Toggle> tickets = new();
        [System.NonSerialized] public readonly List<MiniGameThumbnail> thumbnails = new();
        /// <summary>
        /// Null until Initialize has run, which is why OnFrame and OnDestroy check it.
        /// </summary>
        [System.NonSerialized] Player_MiniGame player;
        [System.NonSerialized] MiniGameInfo info;
        /// <summary>
        /// The waiting text last written, or null while none is shown.
        /// </summary>
        [System.NonSerialized] string shownWaiting;

        [Exposed] public string selectedGame => info?.id;
        [Exposed] public bool isFloated => panel.IsAlive() && panel.isFloated;
        [Exposed] public bool canStart => startButton.IsAlive() && startButton.interactable;
        [Exposed] public string waitingTime => ticketWaitingTimeText?.Text;

        /// <summary>
        /// Static so that it can be handed over directly as a listener, as the world map does for
        /// its mini-game button.
        /// </summary>
        public static void Float() => instance._Float();

        public void _Float()
        {
            if (panel != null) panel.Float();
        }

        public void Close()
        {
            if (panel != null) panel.Close();
        }

        public override void Initialize()
        {
            base.Initialize();
            player = Player_MiniGame.instance;
            // Given as a function, so the score is looked up from the current game when the text
            // is refreshed; it is 0 before a game is chosen.
            if (scoreText != null) scoreText.AddParam("value", () => info?.highScore ?? 0);
            startButton?.onClick.AddListener(StartSelectedGame);
            closeButton?.onClick.AddListener(Close);

            var infos = player.miniGameInfos;
            int selected = Settings.GetInt(SelectedGameKey, 0);
            // A remembered game no longer in the list (rows taken from the table) falls back to the first.
            if (selected < 0 || selected >= infos.Count) selected = 0;
            if (thumbnailTemplate != null)
            {
                // The template only serves for copying; copies of a hidden object start hidden, so
                // each is switched on below.
                thumbnailTemplate.SceneObject.SetActive(false);
                for (int i = 0; i < infos.Count; i++)
                {
                    var copy = SceneObject.Instantiate(thumbnailTemplate.SceneObject, thumbNailHolder, false).GetComponent<MiniGameThumbnail>();
                    copy.SceneObject.SetActive(true);
                    // Set before the thumbnail's Initialize, so that it can already reach this
                    // panel while it sets itself up.
                    copy.gamePanel = this;
                    thumbnails.Add(copy);
                    copy.Initialize(infos[i], i == selected);
                }
            }
            else if (infos.Count > 0) SelectGame(infos[selected]);

            if (ticketTemplate != null)
            {
                ticketTemplate.SceneObject.SetActive(false);
                for (int i = 0; i < player.maxTicket; i++)
                {
                    var copy = SceneObject.Instantiate(ticketTemplate.SceneObject, ticketHolder, false).GetComponent<Toggle>();
                    copy.SceneObject.SetActive(true);
                    tickets.Add(copy);
                }
                // Puts the copies first among the holder's children, in list order, so the lit
                // toggles fill up from the front.
                for (int i = 0; i < tickets.Count; i++) tickets[i].Transform.SetSiblingIndex(i);
            }

            // The count is brought up to date first, then the panel subscribes, then it shows the
            // present value by hand, as the event only serves for later changes.
            player.UpdateTicketCount();
            player.ticket.OnUpdate += SetTicketValue;
            SetTicketValue(player.ticket.v);
        }

        public void SelectGame(MiniGameInfo info)
        {
            this.info = info;
            if (gameNameText != null) gameNameText.Text = info.name;
            if (gameContentText != null) gameContentText.Text = info.content;
            // The text cannot tell that info now points to another game, so it is made to ask for
            // the score again.
            if (scoreText != null) scoreText.ForceUpdate();
            if (lockPanel != null) lockPanel.SetActive(!info.isActived);
            if (exampleImage != null) exampleImage.sprite = SpriteStorage.LoadSprite(exampleImagePath + "/example_" + info.id);
            // A game that is not in the list gives -1, which Initialize turns into the first game
            // next time.
            Settings.SetInt(SelectedGameKey, player.miniGameInfos.IndexOf(info));
        }

        public void StartSelectedGame()
        {
            // A locked game can be selected and read about but not started; tickets are handled by
            // SetTicketValue, which turns the button off at 0.
            if (info == null || !info.isActived) return;
            MiniGameField.Play(info.id);
        }

        public void SetTicketValue(int ticket)
        {
            if (startButton != null) startButton.interactable = ticket > 0;
            // With 5 toggles and 3 tickets, toggles 0 to 2 are lit and 3 and 4 are dark; a count
            // above the number of toggles lights them all.
            for (int i = 0; i < tickets.Count; i++) tickets[i].IsOn = i < ticket;
        }

        protected override void OnFrame()
        {
            if (ticketWaitingTimeText == null || player == null) return;
            if (player.hasMaxTicket)
            {
                // Clears the text once on reaching the maximum; later frames find null and write
                // nothing.
                if (shownWaiting != null) ticketWaitingTimeText.Text = "";
                shownWaiting = null;
                return;
            }
            // The same text until the seconds change: written only then.
            var waiting = player.bracketedTicketWaitingTime;
            // Compares the objects, not their characters: an equal text in a new string is merely
            // written once more.
            if (ReferenceEquals(waiting, shownWaiting)) return;
            shownWaiting = waiting;
            ticketWaitingTimeText.Text = waiting;
        }

        protected override void OnDestroy()
        {
            // The ticket count would otherwise keep a reference to this panel and call
            // SetTicketValue on it after it is destroyed.
            if (player != null) player.ticket.OnUpdate -= SetTicketValue;
        }
    }
}
