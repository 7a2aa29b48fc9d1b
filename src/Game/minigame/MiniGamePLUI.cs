/*
 * Pushes the run's values to the screen and passes button presses back to the field. The field
 * starts Counting while it is still being created, before it calls Initialize, so the countdown
 * works only with this component's own references and the callback it is given. Initialize then
 * subscribes to the field's combo, hp and totals, and binds the buttons. Pause registers a zero
 * time scale under this object, which Resume or OnDestroy takes away again.
 */
using System;
using System.Numerics;
using Engine;

namespace MiniGame
{
    /// <summary>The lane runner's HUD: hp, score, gold and gems, the countdown, combo texts, the lane buttons, pause and exit.</summary>
    public class MiniGamePLUI : Behaviour
    {
        public ToggleGuageBar hpBar;
        public ITextView scoreText, goldText, gemText;
        /// <summary>Floats the combo texts, at world positions.</summary>
        public TextPool textPool;
        public Text countingText;
        /// <summary>Seconds of one countdown step.</summary>
        public float countingTime = 1f;
        /// <summary>The scale a countdown number starts at.</summary>
        public float countingTextScale = 3f;
        public SceneObject pausePanel;
        public Button upButton, downButton, pauseButton, resumeButton, exitButton;

        [NonSerialized] public MiniGameField_PL game;
        [NonSerialized] bool bound;

        [Exposed] public string countdown => countingText != null && countingText.SceneObject.ActiveSelf ? countingText.text : "";
        [Exposed] public bool isPaused => pausePanel != null && pausePanel.ActiveSelf;

        public void Initialize(MiniGameField_PL game)
        {
            this.game = game;
            game.OnCombo += Combo;
            if (hpBar != null)
            {
                // The bar gets its range and current hp here; the subscription below only brings
                // later changes.
                hpBar.Initialize(game.maxHp, game.hp.v);
                game.hp.OnUpdate += hpBar.SetValue;
            }
            Show(game.score, scoreText);
            Show(game.gold, goldText);
            Show(game.gem, gemText);
            Bind();
        }

        static void Show(UpdatableInt value, ITextView text)
        {
            if (text == null) return;
            value.AddUpdateEvent(v => text.Text = v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        void Bind()
        {
            // Listeners add up, so binding twice would make one press move the missile two lanes.
            if (bound) return;
            bound = true;
            upButton?.onClick.AddListener(Up);
            downButton?.onClick.AddListener(Down);
            pauseButton?.onClick.AddListener(Pause);
            resumeButton?.onClick.AddListener(Resume);
            exitButton?.onClick.AddListener(Exit);
        }

        /// <summary>Counts <paramref name="count"/> down to 1 on game time, each number growing visible as it shrinks, then calls <paramref name="OnComplete"/>.</summary>
        public void Counting(int count, Action OnComplete)
        {
            if (countingText == null)
            {
                OnComplete?.Invoke();
                return;
            }
            var text = countingText;
            var t = text.Transform;
            text.SceneObject.SetActive(true);
            text.Fade(0);
            t.LocalScale = new Vector3(countingTextScale);
            var seq = Tweens.Sequence();
            // With a count of 3 and a countingTime of 1, the steps show 3, 2 and 1 for one second
            // each. The scaling is joined to the fade, so both share that second, and their
            // completions reset alpha and scale for the next number.
            for (int n = count; n >= 1; n--)
            {
                // A local per pass: the callbacks run after the loop has ended, when a captured n
                // would read 0.
                var number = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                seq.AppendCallback(() => text.text = number);
                seq.Append(Tweens.To(() => text.color.a, a => text.Fade(a), 1f, countingTime).SetTarget(text)
                    .OnComplete(() => text.Fade(0)));
                seq.Join(t.ScaleTo(1f, countingTime).OnComplete(() => t.LocalScale = new Vector3(countingTextScale)));
            }
            // Appended last, so the run begins only after the final number is hidden; a count of 0
            // goes straight here.
            seq.AppendCallback(() =>
            {
                text.SceneObject.SetActive(false);
                OnComplete?.Invoke();
            });
            seq.SetTarget(this);
        }

        public void Combo(int combo, Vector3 position)
        {
            if (textPool != null) textPool.Float("Combo " + combo.ToString(System.Globalization.CultureInfo.InvariantCulture), position);
        }

        public void Pause()
        {
            if (pausePanel != null) pausePanel.SetActive(true);
            TimeManager.AddTimeScale(0f, this);
        }

        public void Resume()
        {
            if (pausePanel != null) pausePanel.SetActive(false);
            TimeManager.RemoveTimeScale(this);
        }

        /// <summary>
        /// The field itself ignores moves before the run starts or beyond the outer lanes.
        /// </summary>
        public void Up() => game?.Up();
        public void Down() => game?.Down();
        public void Exit() => game?.Exit();

        protected override void OnDestroy()
        {
            // Comes before the null check, so leaving while paused never carries the zero scale
            // into the next scene.
            TimeManager.RemoveTimeScale(this);
            if (game == null) return;
            game.OnCombo -= Combo;
            if (hpBar != null) game.hp.OnUpdate -= hpBar.SetValue;
        }
    }
}
