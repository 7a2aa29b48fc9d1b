using System.Collections;
using Engine;

namespace Qel
{
    /// <summary>
    /// Invokes <see cref="eachEvent"/> <see cref="loops"/> times (-1: until stopped), at once and then every
    /// <see cref="interval"/> seconds of game time, and <see cref="endEvent"/> one interval after the last.
    /// </summary>
    public class Repeat : Behaviour
    {
        public BindableEvent eachEvent = new();
        public BindableEvent endEvent = new();
        public bool playOnEnable;
        public int loops;
        public float interval;
        Routine playing;

        protected override void OnEnable()
        {
            if (playOnEnable) Play();
        }

        /// <summary>Starts a repetition; only the newest one is remembered.</summary>
        public void Play() => playing = StartRoutine(Loop());

        public void Stop() => End();

        public void End()
        {
            if (playing != null) StopRoutine(playing);
            endEvent.Invoke();
        }

        IEnumerator Loop()
        {
            for (int i = 0; ; i++)
            {
                if (i >= loops && loops != -1)
                {
                    End();
                    yield break;
                }
                eachEvent.Invoke();
                yield return new WaitSeconds(interval);
            }
        }
    }
}
