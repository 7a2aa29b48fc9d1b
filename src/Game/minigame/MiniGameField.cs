using Engine;

namespace MiniGame
{
    /// <summary>
    /// The base of one mini-game, one per mini-game scene: once created it spends a ticket and starts the
    /// kind's play; at the end it reports score, gold and gems to the profile and floats the result panel.
    /// The exit control reports the game as it stands and fades back to the lobby.
    /// </summary>
    public abstract class MiniGameField : Behaviour
    {
        public const string ScenePrefix = "MiniGame_";
        public const string LobbyScene = "StoreScene";

        /// <summary>A mini-game id: a row of the mini-game table and a champion card.</summary>
        public string gameId;
        /// <summary>The speaker whose portrait illustrates the result panel.</summary>
        public string ilId;
        public GameOverPanel gameOverPanel;

        [System.NonSerialized] protected Player_MiniGame player;
        [System.NonSerialized] bool isReported;

        [Exposed] public UpdatableInt score { get; protected set; }
        [Exposed] public UpdatableInt gold { get; protected set; }
        [Exposed] public UpdatableInt gem { get; protected set; }
        /// <summary>A ticket was spent and the kind's play began.</summary>
        [Exposed] public bool isPlaying { get; private set; }
        [Exposed] public bool isFinished { get; private set; }

        /// <summary>Fades to the game's scene; its field spends the ticket when it is made.</summary>
        public static void Play(string gameId) => DarkChange.LoadScene(ScenePrefix + gameId);

        protected override void OnCreate()
        {
            EffectTable.ForceLoad();
            player = Player_MiniGame.instance;
            score = new UpdatableInt(0);
            gold = new UpdatableInt(0);
            gem = new UpdatableInt(0);
            Play();
        }

        public void Play()
        {
            if (!player.hasTicket)
            {
                Debug.LogError("Player hasn't ticket");
                return;
            }
            player.SpendTicket();
            isPlaying = true;
            Play_();
        }

        protected abstract void Play_();

        public virtual void Finish()
        {
            if (isFinished) return;
            isFinished = true;
            Report();
            // Unset in the scene, the shared panel is found or made by its name.
            var panel = gameOverPanel.IsAlive() ? gameOverPanel : GameOverPanel.instance;
            panel.Float(ilId, gold.v, gem.v, score.v, player.GetHighScore(gameId), player.maxTicket, player.ticket.v);
        }

        /// <summary>Leaves for the lobby; a game not yet reported is reported as it stands. The spent ticket stays spent.</summary>
        public void Exit()
        {
            Report();
            DarkChange.LoadScene(LobbyScene);
        }

        // Once per game: an exit after the end must not bank the gold and gems a second time.
        void Report()
        {
            if (isReported) return;
            isReported = true;
            player.UpdateTicketCount();
            player.OnEndMiniGame(gameId, score.v, gold.v, gem.v);
        }
    }
}
