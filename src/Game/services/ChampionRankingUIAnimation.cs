/*
 * Staggers pops and fades over lists of canvas groups by running routines that start one short
 * tween per element. Every change goes through Pose, which stops the element's running tweens
 * before setting or starting new ones. Ready puts the elements in the hidden pose that
 * AnimateElements grows from, and DisappearAll fades them from the full one.
 */
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Engine;

/// <summary>Pops the ranking panel's element lists in one element after another and fades them out; its animation calls it.</summary>
public class ChampionRankingUIAnimation : Behaviour
{
    public AudioClip panelSound, elementSound;
    public List<List<CanvasGroup>> elementLists = new();
    public float cInterval = 0.05f;
    public float cDuring = 0.2f;
    /// <summary>
    /// The scale of the hidden pose; at 1 the elements only fade and do not change size.
    /// </summary>
    public float cSize = 1f;

    /// <summary>From an animation event, whose argument is the list's index as text.</summary>
    public void AnimateElements(string index)
    {
        if (int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) AnimateElements(i);
        else Debug.LogWarning("ChampionRankingUIAnimation : 목록 번호가 아님 " + index);
    }

    public void AnimateElements(int index)
    {
        // An index outside the lists is ignored without a log.
        if (index < 0 || index >= elementLists.Count) return;
        StartRoutine(Appear(elementLists[index]));
    }

    IEnumerator Appear(List<CanvasGroup> list)
    {
        if (panelSound != null) AudioManager.PlaySound(panelSound);
        foreach (var group in list)
        {
            if (group == null) continue;
            if (elementSound != null) AudioManager.PlaySound(elementSound);
            Pose(group, 1, 1, cDuring);
            // The interval is shorter than the tween by default, so neighbours overlap: five
            // elements start at 0 to 0.2 s and the last ends at 0.4 s.
            yield return new WaitSeconds(cInterval);
        }
    }

    public void DisappearAll()
    {
        // Stops a pop-in still under way, which would otherwise bring elements back during the
        // fade.
        StopAllRoutines();
        Recovery();
        StartRoutine(Disappear());
    }

    IEnumerator Disappear()
    {
        foreach (var list in elementLists)
            foreach (var group in list)
            {
                if (group == null) continue;
                Pose(group, cSize, 0, cDuring);
                yield return new WaitSeconds(cInterval);
            }
    }

    public void Ready() => PoseAll(cSize, 0);

    public void Recovery() => PoseAll(1, 1);

    public void ActiveFalse() => SceneObject.SetActive(false);

    void PoseAll(float scale, float alpha)
    {
        foreach (var list in elementLists)
            foreach (var group in list)
                if (group != null) Pose(group, scale, alpha, 0);
    }

    static void Pose(CanvasGroup group, float scale, float alpha, float duration)
    {
        group.Transform.KillTweens();
        // Without a duration the pose is applied at once, with no tween.
        if (duration <= 0)
        {
            group.Transform.LocalScale = new System.Numerics.Vector3(scale);
            group.Alpha = alpha;
            return;
        }
        group.Transform.ScaleTo(scale, duration);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group.SceneObject);
    }
}
