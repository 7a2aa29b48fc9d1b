using Engine;

/// <summary>
/// Pell's ultimate: a rocket the camera follows while Pell stands locked and invincible. When the rocket is
/// gone the skill is free again at once, but the camera stays where the rocket ended and Pell stays
/// locked for <see cref="restoreAfter"/> seconds more; then the camera shakes and goes back to what it
/// followed, and Pell is let go.
/// </summary>
public class Skill_PL_U : Skill_Shoot
{
    public const float followSmoothness = 0.01f;
    public const float stopLoopAfter = 0.3f;
    public const float restoreAfter = 0.4f;
    public const string restoreShake = "Explosion(Large)";

    [System.NonSerialized] public Transform originCamTarget;
    [System.NonSerialized] public float originXOffset;
    [System.NonSerialized] Bullet rocket;
    [System.NonSerialized] CameraRig rig;
    /// <summary>The rig followed nothing before: the rocket's target is taken away again afterwards.</summary>
    [System.NonSerialized] bool addedTarget;

    public override void Active(Attack attack, TargetTags targetTags)
    {
        PlayLoopSound();
        base.Active(attack, targetTags);
        if (shootedBullet == null)
        {
            StopLoopSound();
            return;
        }
        Follow(shootedBullet.Transform);
        (owner as Champion)?.Lock();
        owner?.Invinsible(true, this);
        activing.Add(this);
        rocket = shootedBullet;
        rocket.OnDestroy += OnDestroyBullet;
    }

    void Follow(Transform target)
    {
        rig = CameraRig.Main;
        if (rig == null) return;
        rig.HorizontalFollowSmoothness = followSmoothness;
        var targets = rig.CameraTargets;
        addedTarget = targets.Count == 0;
        if (addedTarget)
        {
            originCamTarget = null;
            originXOffset = 0;
            rig.AddCameraTarget(target);
            return;
        }
        var first = targets[0];
        originCamTarget = first.TargetTransform;
        originXOffset = first.TargetOffset.X;
        first.TargetTransform = target;
        first.TargetOffset.X = 0;
    }

    public void OnDestroyBullet()
    {
        Invoke(nameof(StopLoopSound), stopLoopAfter);
        activing.Remove(this);
        StartRoutine(((System.Action)Restore).After(restoreAfter));
    }

    void Restore()
    {
        CameraShake.ShakeMain(restoreShake);
        RestoreCamera();
        if (rocket != null) rocket.OnDestroy -= OnDestroyBullet;
        rocket = null;
        (owner as Champion)?.UnLock();
        owner?.Invinsible(false, this);
    }

    void RestoreCamera()
    {
        if (!rig.IsAlive() || rocket == null) return;
        if (addedTarget) rig.RemoveCameraTarget(rocket.Transform);
        else if (rig.CameraTargets.Count > 0)
        {
            var first = rig.CameraTargets[0];
            first.TargetTransform = originCamTarget;
            first.TargetOffset.X = originXOffset;
        }
        rig = null;
    }

    // Gone before the restore (the champion replaced mid-flight): the camera must not stay on the rocket.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (rocket == null) return;
        rocket.OnDestroy -= OnDestroyBullet;
        RestoreCamera();
        rocket = null;
    }
}
