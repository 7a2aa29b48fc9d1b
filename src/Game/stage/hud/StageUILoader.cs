using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The HUD's intro: after <see cref="staringTime"/> its parts come in one after another, each fading in
/// while it grows from <see cref="loadingSize"/> to its normal size, <see cref="interval"/> apart (so they
/// overlap when the interval is shorter than one part's entrance). It follows the game's time scale.
/// </summary>
public class StageUILoader : Behaviour
{
    public const string PlayTrigger = "Play";

    public Animator tierPanelAnimator;
    public float staringTime;
    public float loadingSize;
    public float midAlpha = 0.8f;
    public float srcToMidTime;
    public float MidToDstTime;
    public float interval;
    public List<SceneObject> targets = new();

    [System.NonSerialized] public bool done;

    protected override void OnCreate() => Replay();

    public void Replay()
    {
        StopAllRoutines();
        FadeOut();
        done = false;
        StartRoutine(Play());
    }

    public void FadeOut()
    {
        foreach (var target in targets)
        {
            if (target == null) continue;
            var group = target.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 0;
            else target.GetComponent<Graphic>()?.Fade(0);
            target.Transform.LocalScale = new System.Numerics.Vector3(loadingSize);
        }
    }

    public void FadeIn()
    {
        foreach (var target in targets)
        {
            if (target == null) continue;
            target.GetComponent<Graphic>()?.Fade(1);
            var group = target.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 1;
        }
    }

    IEnumerator Play()
    {
        yield return new WaitSeconds(staringTime);
        foreach (var target in targets)
        {
            if (target == null) continue;
            var group = target.GetComponent<CanvasGroup>();
            var graphic = group == null ? target.GetComponent<Graphic>() : null;
            var seq = Tweens.Sequence();
            if (group != null)
            {
                seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, midAlpha, srcToMidTime));
                seq.Join(target.Transform.ScaleTo(1f, srcToMidTime));
                seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, MidToDstTime));
            }
            else if (graphic != null)
            {
                seq.Append(Tweens.To(() => graphic.color.a, a => graphic.Fade(a), midAlpha, srcToMidTime));
                seq.Join(target.Transform.ScaleTo(1f, srcToMidTime));
                seq.Append(Tweens.To(() => graphic.color.a, a => graphic.Fade(a), 1f, MidToDstTime));
            }
            // Nothing to fade: it still grows back, or it would stay at the starting size.
            else seq.Append(target.Transform.ScaleTo(1f, srcToMidTime));
            seq.SetTarget(target);
            yield return new WaitSeconds(interval);
        }
        if (tierPanelAnimator != null && tierPanelAnimator.IsAlive()) tierPanelAnimator.SetTrigger(PlayTrigger);
        done = true;
    }
}
