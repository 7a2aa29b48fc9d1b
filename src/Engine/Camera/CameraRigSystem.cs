namespace Engine;

/// <summary>
/// Steps the camera rigs after the late frame calls, when everything they follow has moved, then
/// lays the shakes on top; the shakes' offsets come off again at the next frame's start.
/// </summary>
internal sealed class CameraRigSystem : EngineSystem
{
    static CameraRigSystem instance;
    static readonly List<CameraShake> shakes = new();
    static readonly List<CameraRig> rigs = new();

    public override int Order => 200;

    internal static void Ensure()
    {
        if (instance != null) return;
        instance = new CameraRigSystem();
        Runtime.AddSystem(instance);
    }

    public override void FrameStart()
    {
        shakes.Clear();
        shakes.AddRange(CameraShake.EnabledShakes);
        foreach (var s in shakes) try { s.Remove(); } catch (Exception e) { Log.Exception(e); }
    }

    public override void AfterLateFrame()
    {
        rigs.Clear();
        rigs.AddRange(CameraRig.EnabledRigs);
        foreach (var r in rigs) if (r.IsAlive()) try { r.Step(Time.DeltaTime); } catch (Exception e) { Log.Exception(e); }
        shakes.Clear();
        shakes.AddRange(CameraShake.EnabledShakes);
        foreach (var s in shakes) if (s.IsAlive()) try { s.Apply(Time.UnscaledDeltaTime); } catch (Exception e) { Log.Exception(e); }
    }

    public override void Reset()
    {
        CameraRig.ResetAll();
        CameraShake.ResetAll();
        CameraBounds.ResetAll();
        CameraRails.ResetAll();
    }
}
