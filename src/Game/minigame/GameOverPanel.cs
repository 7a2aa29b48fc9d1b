/*
 * Shows the result of a finished mini-game and leads on to another game or the lobby. Float resets
 * the view through Initialize and then sets two independent timelines going: the Show routine
 * brings in the heading and the sub-panels, while the counting sequence runs the numbers up one
 * after another and then fills the ticket gauge. Float can be called again, so it stops the
 * earlier routine and sequence first, and the buttons' handlers are bound only once. Both buttons
 * leave through LoadNow.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace MiniGame
{
    /// <summary>
    /// The mini-game's result: the illustration, gold, gems, score and high score counted up from 0 on
    /// unscaled time, the ticket gauge, the heading and the sub-panels sliding in, and a retry (a reload of
    /// the scene, whose new game spends its own ticket) while tickets remain, or the exit to the lobby.
    /// </summary>
    public class GameOverPanel : AdvStaticComponent<GameOverPanel>
    {
        public FloatingUI floatingUI;
        public Image illustImage;
        public ITextView goldText, gemText, scoreText, highScoreText;
        public ToggleGuageBar ticketBar;
        public Button retryButton;
        public Button exitButton;

        public Text gameOverText;
        /// <summary>
        /// The scale the heading starts at; Show brings it to 1 over sizingTime.
        /// </summary>
        public float initialSize;
        public float sizingTime;
        /// <summary>
        /// Counted from the start of the heading's growth, not its end, so a value below sizingTime
        /// lets the first sub-panel move in while the heading still grows.
        /// </summary>
        public float sizingAfterDelay;

        public float tweeiningPreDelay;
        public float tweeningTime;
        /// <summary>
        /// The pause after each number, including the last one before the ticket gauge.
        /// </summary>
        public float tweeningInterval;

        /// <summary>
        /// The wait before the heading appears; the sub-panels wait for sizingAfterDelay on top of
        /// it.
        /// </summary>
        public float panelDelay;
        /// <summary>How far right of its place a sub-panel starts, in canvas units.</summary>
        public float panelOriginRight;
        public float panelMovingTime;
        public float panelMovingInterval;
        public System.Collections.Generic.List<CanvasGroup> panels = new();

        /// <summary>
        /// Initialize runs again on every Float, so these keep a button from getting its handler
        /// twice and loading twice at one press.
        /// </summary>
        [System.NonSerialized] bool retryBound, exitBound;
        [System.NonSerialized] Sequence counting;

        [Exposed] public bool isFloated => floatingUI.IsAlive() && floatingUI.isFloated;
        [Exposed] public bool canRetry => retryButton.IsAlive() && retryButton.interactable;

        /// <summary>The state before the show: the heading small and clear, the read-outs at 0, the sub-panels off to the right and clear.</summary>
        public override void Initialize()
        {
            base.Initialize();
            if (!exitBound && exitButton != null)
            {
                exitBound = true;
                exitButton.onClick.AddListener(Exit);
            }
            if (gameOverText != null)
            {
                gameOverText.Transform.LocalScale = new Vector3(initialSize);
                gameOverText.Fade(0);
            }
            // The counts rely on this: CountUp writes only when the number changes, so a result of
            // 0 keeps the text set here.
            foreach (var text in Texts()) if (text != null) text.Text = "0";
            foreach (var panel in panels)
            {
                if (panel == null) continue;
                SetX(panel, panelOriginRight);
                panel.Alpha = 0;
            }
        }

        public void Float(string ilId, int gold, int gem, int score, int highScore, int maxTicket, int ticket)
        {
            if (floatingUI == null)
            {
                Debug.LogError(Name + " : floatingUI가 없음");
                return;
            }
            floatingUI.Float();
            if (illustImage != null) illustImage.sprite = SpriteStorage.GetSpeechSprite(ilId);
            // Starts empty; the end of the counting sequence raises it to the tickets held.
            if (ticketBar != null) ticketBar.Initialize(maxTicket, 0);
            Initialize();
            // An earlier Show still waiting would otherwise go on to slide sub-panels in on top of
            // the new one.
            StopAllRoutines();
            StartRoutine(Show());

            if (retryButton != null)
            {
                // With no ticket the button stays visible but cannot be pressed, which leaves the
                // exit.
                retryButton.interactable = ticket > 0;
                if (ticket > 0 && !retryBound)
                {
                    retryBound = true;
                    retryButton.onClick.AddListener(Retry);
                }
            }

            counting?.Kill();
            var seq = Tweens.Sequence();
            seq.AppendInterval(tweeiningPreDelay);
            // Paired by index with Texts(), so the two orders must stay the same.
            var values = new[] { gold, gem, score, highScore };
            var texts = Texts();
            for (int i = 0; i < values.Length; i++)
            {
                var text = texts[i];
                // A missing text still takes its turn, so the timing does not depend on which
                // read-outs exist. With a pre-delay of 0.5 s, counts of 1 s and pauses of 0.2 s,
                // the gauge starts at 0.5 + 4 * 1.2 = 5.3 s.
                seq.Append(CountUp(text, values[i]));
                seq.AppendInterval(tweeningInterval);
            }
            if (ticketBar != null)
            {
                var bar = ticketBar;
                seq.Append(Tweens.To(() => bar.value, bar.SetValue, ticket, 1f).SetTarget(bar));
            }
            seq.SetUnscaled().SetTarget(this);
            counting = seq;
        }

        Tween CountUp(ITextView text, int value)
        {
            // Shared by both lambdas: the tween reads its start of 0 from it, and the setter
            // compares against it so that the text is written only when the whole number changes.
            // Every count takes tweeningTime, so larger values run faster.
            int shown = 0;
            return Tweens.To(() => shown, v =>
            {
                if (v == shown) return;
                shown = v;
                if (text != null) text.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }, value, tweeningTime).SetTarget(this);
        }

        /// <summary>
        /// Entries may be null, so callers check each one.
        /// </summary>
        ITextView[] Texts() => new[] { goldText, gemText, scoreText, highScoreText };

        IEnumerator Show()
        {
            yield return new WaitSeconds(panelDelay);
            if (gameOverText != null)
            {
                var heading = gameOverText;
                // The routine does not wait for these tweens; it goes straight on to the next
                // delay.
                Tweens.To(() => heading.color.a, a => heading.Fade(a), 1f, sizingTime).SetUnscaled().SetTarget(heading);
                heading.Transform.ScaleTo(1f, sizingTime).SetUnscaled();
            }
            yield return new WaitSeconds(sizingAfterDelay);
            var wait = new WaitSeconds(panelMovingInterval);
            foreach (var panel in panels)
            {
                if (panel == null) continue;
                var p = panel;
                SetX(p, panelOriginRight);
                p.Alpha = 0;
                var rect = RectTransform.Of(p.SceneObject);
                // Ends at an anchored X of 0, so a sub-panel has to be laid out with that as its
                // resting place.
                Tweens.To(() => rect.AnchoredPosition.X, x => SetX(p, x), 0f, panelMovingTime).SetUnscaled().SetTarget(p);
                Tweens.To(() => p.Alpha, a => p.Alpha = a, 1f, panelMovingTime).SetUnscaled().SetTarget(p);
                // Sub-panels start this far apart, and overlap in motion when panelMovingTime is
                // longer.
                yield return wait;
            }
        }

        static void SetX(CanvasGroup panel, float x)
        {
            var rect = RectTransform.Of(panel.SceneObject);
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(x, p.Y);
        }

        // The new game in the reloaded scene spends its own ticket.
        void Retry() => LoadNow(SceneManager.ActiveSceneName);

        /// <summary>Straight to the lobby, without the fade.</summary>
        public void Exit() => LoadNow(MiniGameField.LobbyScene);

        static void LoadNow(string scene)
        {
            // For an unknown scene the error is logged and the result stays open, with its buttons
            // still usable.
            if (!SceneManager.IsRegistered(scene))
            {
                Debug.LogError("씬을 찾을 수 없음 " + scene);
                return;
            }
            SceneManager.LoadScene(scene);
        }

        /// <summary>Editor check: the end state of the show at once.</summary>
        public void ForceFloat()
        {
            // Only the heading and the sub-panels jump to their end; the numbers and the ticket
            // gauge are left as they are.
            if (gameOverText != null)
            {
                gameOverText.Transform.LocalScale = Vector3.One;
                gameOverText.Fade(1);
            }
            foreach (var panel in panels)
            {
                if (panel == null) continue;
                RectTransform.Of(panel.SceneObject).AnchoredPosition = Vector2.Zero;
                panel.Alpha = 1;
            }
        }

        /// <summary>Editor check: a result with made-up numbers.</summary>
        public void DebugFloat()
            => Float("pl", Rand.Range(1, 1000), Rand.Range(1, 100), Rand.Range(1, 300), Rand.Range(300, 1000), 5, 3);
    }
}
