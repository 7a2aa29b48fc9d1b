/*
 * Emits, moves and draws 2D particles held in one fixed array. Play and Emit register the system
 * with ParticleSimulation, which calls Simulate once a frame until it returns false. Simulate
 * advances the clock, creates particles through EmitRate and EmitBursts, then ages and moves the
 * live ones, and Render draws what is left. The flag playing covers the whole run, while emitting
 * covers only the part that makes new particles; after Stop the first outlasts the second until
 * the last particle has died.
 */
using System.Numerics;

namespace Engine;

public enum ParticleShape { Point, Circle, Cone, Box }
public enum ParticleSpace { Local, World }
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>
/// Sprites emitted over time or in bursts, each living its own life: start speed, size, colour and
/// rotation, gravity, colour and size over life. In world space (<see cref="SimulationSpace"/>) the
/// emitted particles stay where they are when the emitter moves. Rotations are in degrees,
/// counter-clockwise like a transform's z angle, so an emitter's angle copied into
/// <see cref="StartRotationZ"/> lines the particles up with it. Runs on game time unless unscaled.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Sprite Sprite;
    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnEnable = true;
    public float StartDelay;
    public MinMax StartLifetime = 1f;
    public MinMax StartSpeed = 2f;
    public MinMax StartSize = 0.3f;
    public MinMax StartRotationX, StartRotationY, StartRotationZ;
    /// <summary>Turning speed in degrees a second.</summary>
    public MinMax AngularVelocity;
    public Color StartColor = Color.White;
    /// <summary>With a second colour each particle starts at a random mix of the two.</summary>
    public Color? StartColor2;
    /// <summary>Multiples of 9.81 units/s² downwards.</summary>
    public float GravityModifier;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    /// <summary>
    /// Read once, when the first particle is spawned and the array is allocated (held to
    /// 1..100000); later changes do not resize it.
    /// </summary>
    public int MaxParticles = 500;
    public ParticleShape Shape = ParticleShape.Cone;
    public float Radius = 0.1f;
    /// <summary>Full spread of the cone in degrees, around the emitter's up.</summary>
    public float Angle = 25f;
    public Vector2 BoxSize = Vector2.One;
    public ParticleSpace SimulationSpace = ParticleSpace.Local;
    public List<ColorKey> ColorOverLifetime = new();
    public List<CurveKey> SizeOverLifetime = new();
    public bool UnscaledTime;
    public ParticleStopAction StopAction;

    /// <summary>
    /// Time counts in seconds from the start of a cycle. A MaxCount above Count makes the number
    /// random between the two, both included; otherwise exactly Count are emitted.
    /// </summary>
    public sealed class ParticleBurst { public float Time; public int Count = 10; public int MaxCount; }

    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Color;
    }

    /// <summary>
    /// Live particles fill slots 0 to count - 1 in no fixed order; what lies beyond is left over
    /// and gets overwritten.
    /// </summary>
    [NonSerialized] Particle[] particles;
    [NonSerialized] int count;
    /// <summary>
    /// time starts at -StartDelay and runs on across loops without wrapping. emitCarry holds the
    /// fraction of a particle still owed.
    /// </summary>
    [NonSerialized] float time, emitCarry;
    [NonSerialized] bool playing, emitting;
    /// <summary>
    /// The cycle for which burstDone is valid; -1 matches none, so the first step always arms the
    /// bursts.
    /// </summary>
    [NonSerialized] int burstCycle = -1;
    /// <summary>
    /// Parallel to Bursts: true once that burst has fired in the current cycle.
    /// </summary>
    [NonSerialized] bool[] burstDone;
    [NonSerialized] internal int systemIndex = -1;
    /// <summary>
    /// Shared by the particle systems and seeded with a constant, so the sequence repeats from run
    /// to run. Being separate from Rand, effects do not shift the numbers other code draws there.
    /// </summary>
    static readonly Random random = new(11);

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => emitting || count > 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Unlike Stop, this drops live particles at once. Clearing both flags also lets Play start
        // afresh on the next enable.
        playing = emitting = false;
        count = 0;
        ParticleSimulation.Remove(this);
    }

    /// <summary>Starts emitting from the beginning of a cycle; a system already playing goes on.</summary>
    public void Play()
    {
        // After Stop, emitting is false while old particles may still live; Play then restarts the
        // cycle and keeps them.
        if (playing && emitting) return;
        playing = emitting = true;
        time = -StartDelay;
        emitCarry = 0;
        burstCycle = -1;
        if (burstDone != null) Array.Clear(burstDone);
        ParticleSimulation.Add(this);
    }

    /// <summary>Moves the emitter there, then plays.</summary>
    public void PlayAt(Vector3 position)
    {
        Transform.Position = position;
        Play();
    }

    /// <summary>Stops emitting; the particles alive live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        // playing stays true, so Simulate carries on, and the stop action comes only once no
        // particle is left.
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        // Registering makes Simulate age these particles. emitting is left alone, so a system that
        // was idle ends again, stop action included, when they have died.
        ParticleSimulation.Add(this);
        playing = true;
        for (int i = 0; i < n; i++) Spawn();
    }

    void Spawn()
    {
        particles ??= new Particle[Math.Clamp(MaxParticles, 1, 100000)];
        // A full array drops the new particle; none that is alive gets replaced.
        if (count >= particles.Length) return;
        float angle, dist;
        Vector2 local, dir;
        switch (Shape)
        {
            case ParticleShape.Circle:
                angle = (float)(random.NextDouble() * MathF.Tau);
                // The square root spreads particles evenly over the area, as half the radius
                // encloses a quarter of the disc: a draw of 0.25 gives 0.5 of Radius. Without it
                // they would crowd the centre.
                dist = Radius * MathF.Sqrt((float)random.NextDouble());
                dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                local = dir * dist;
                break;
            case ParticleShape.Box:
                local = new Vector2(((float)random.NextDouble() - 0.5f) * BoxSize.X, ((float)random.NextDouble() - 0.5f) * BoxSize.Y);
                dir = Vector2.UnitY;
                break;
            case ParticleShape.Cone:
                // 90 degrees is straight up, so an Angle of 25 gives directions from 77.5 to 102.5
                // degrees.
                angle = (90f + ((float)random.NextDouble() - 0.5f) * Angle) * MathEx.Deg2Rad;
                dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // Cone particles start on a line across the emitter, from -Radius to Radius.
                dist = Radius * ((float)random.NextDouble() * 2 - 1);
                local = new Vector2(dist, 0);
                break;
            default:
                local = Vector2.Zero;
                dir = Vector2.UnitY;
                break;
        }
        var speed = StartSpeed.Pick(random);
        // The slot may hold a dead particle's data, so every field has to be set below.
        ref var p = ref particles[count++];
        p.Age = 0;
        // The lower limit keeps Age / Life in Render from dividing by zero.
        p.Life = MathF.Max(0.01f, StartLifetime.Pick(random));
        p.Size = StartSize.Pick(random);
        p.Rotation = StartRotationZ.Pick(random);
        p.Spin = AngularVelocity.Pick(random);
        p.Color = StartColor2 is { } c2 ? Color.Lerp(StartColor, c2, (float)random.NextDouble()) : StartColor;
        if (SimulationSpace == ParticleSpace.World)
        {
            var m = World2D(Transform);
            p.Position = Vector2.Transform(local, m);
            // TransformNormal leaves out the translation, but the emitter's scale still changes
            // the length; normalising makes the speed exactly the one picked. A length of 0 gives
            // no motion instead of NaN.
            p.Velocity = Vector2.TransformNormal(dir, m);
            var l = p.Velocity.Length();
            p.Velocity = l > 0 ? p.Velocity / l * speed : Vector2.Zero;
        }
        else
        {
            // Kept in the emitter's own coordinates; Render applies its transform, so these
            // particles follow the emitter.
            p.Position = local;
            p.Velocity = dir * speed;
        }
    }

    /// <summary>One step of the simulation; false once the system has nothing left to do.</summary>
    internal bool Simulate()
    {
        // Engine.Time is spelled out because this class has a Time property of its own.
        float dt = UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        // While time stands still nothing moves, but returning true keeps the system registered.
        if (dt <= 0) return true;
        if (emitting)
        {
            float before = time;
            time += dt;
            if (time >= 0)
            {
                // Time spent in the start delay emits nothing: a step from -0.1 to 0.1 counts as
                // 0.1 seconds.
                float from = MathF.Max(before, 0);
                if (!Looping && time >= Duration)
                {
                    // Emits only for what remains of the run. With Duration 1 and a step from 0.95
                    // to 1.05 that is 0.05 seconds; bursts set at the very end still fire.
                    EmitRate(MathF.Max(0, Duration - from));
                    EmitBursts(Duration);
                    emitting = false;
                }
                else
                {
                    // With Duration 1, time 2.3 is cycle 2 at 0.3 seconds. A Duration of 0 or less
                    // counts as one endless cycle, which also avoids dividing by zero.
                    int cycle = Duration > 0 ? (int)MathF.Floor(time / Duration) : 0;
                    if (cycle != burstCycle)
                    {
                        burstCycle = cycle;
                        if (burstDone != null) Array.Clear(burstDone);
                    }
                    EmitRate(time - from);
                    EmitBursts(Duration > 0 ? time - cycle * Duration : time);
                }
            }
        }
        var gravity = new Vector2(0, -9.81f * GravityModifier);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector2.Zero)
        {
            // Gravity pulls down in the world, whatever way the emitter is turned.
            Matrix3x2.Invert(World2D(Transform), out var inv);
            // Local particles are stored in emitter coordinates, so the world's downward pull is
            // converted into them; Render turns it back.
            gravity = Vector2.TransformNormal(gravity, inv);
        }
        // Runs backwards because a dead particle's slot is filled with the last one. With three
        // alive and slot 1 dying, slot 2 moves down, and it has already been stepped this frame.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--count]; continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        // playing is cleared before the stop action, which may lead back into OnDisable. Returning
        // false makes ParticleSimulation drop the system.
        if (!emitting && count == 0)
        {
            playing = false;
            switch (StopAction)
            {
                case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
                case ParticleStopAction.Destroy: SceneObject.Destroy(SceneObject); break;
            }
            return false;
        }
        return true;
    }

    void EmitRate(float seconds)
    {
        // Carries fractions over so that low rates work at any frame rate. At 10 a second and
        // steps of 0.016, each step adds 0.16; the seventh reaches 1.12, spawns one and keeps
        // 0.12.
        emitCarry += RateOverTime * seconds;
        while (emitCarry >= 1) { emitCarry -= 1; Spawn(); }
    }

    void EmitBursts(float cycleTime)
    {
        if (Bursts == null || Bursts.Count == 0) return;
        // When the number of bursts has changed, the fresh array is all false, so every burst may
        // fire again in this cycle.
        if (burstDone == null || burstDone.Length != Bursts.Count) burstDone = new bool[Bursts.Count];
        for (int i = 0; i < Bursts.Count; i++)
        {
            if (burstDone[i] || Bursts[i].Time > cycleTime) continue;
            burstDone[i] = true;
            var b = Bursts[i];
            // The upper bound of Next is exclusive, hence the + 1: 10 and 20 give 10 to 20.
            int n = b.MaxCount > b.Count ? random.Next(b.Count, b.MaxCount + 1) : b.Count;
            for (int k = 0; k < n; k++) Spawn();
        }
    }

    /// <summary>
    /// Straight-line interpolation between keys, which must be in ascending time order. Outside the
    /// keys the nearest end value holds, and no keys give the neutral factor 1. Keys (0, 1) and (1,
    /// 0) give 0.75 at t 0.25.
    /// </summary>
    static float Curve(List<CurveKey> keys, float t)
    {
        if (keys == null || keys.Count == 0) return 1;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1]; var b = keys[i];
                return b.Time <= a.Time ? b.Value : a.Value + (b.Value - a.Value) * (t - a.Time) / (b.Time - a.Time);
            }
        return keys[^1].Value;
    }

    /// <summary>
    /// Same lookup as Curve, for colours; white is the neutral factor, leaving the particle's own
    /// colour as it is.
    /// </summary>
    static Color Gradient(List<ColorKey> keys, float t)
    {
        if (keys == null || keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1]; var b = keys[i];
                return b.Time <= a.Time ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
            }
        return keys[^1].Color;
    }

    internal override void Render(DrawList list, in Matrix3x2 view, in Rect screen)
    {
        if (count == 0) return;
        // The default is stored back into Sprite, so a successful load happens once. If there is
        // no sprite even then, a one-pixel source on the white texture is used.
        var sprite = Sprite ??= Assets.Load<Sprite>("Particles/soft");
        var tex = sprite?.Texture ?? Texture.White;
        var src = sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        var space = SimulationSpace == ParticleSpace.Local ? World2D(Transform) * view : view;
        var mat = CurrentMaterial;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * Curve(SizeOverLifetime, t);
            if (size <= 0) continue;
            var color = p.Color * Gradient(ColorOverLifetime, t);
            if (color.a <= 0) continue;
            // Scaled by width alone, so the sprite keeps its proportions: a 64 by 32 sprite at
            // size 1 is drawn 1 wide and 0.5 high.
            float k = size / src.width;
            // Texels to a square of the particle's size centred on it, turned, then placed.
            var m = Matrix3x2.CreateTranslation(-src.width / 2f, -src.height / 2f)
                    * Matrix3x2.CreateScale(k, -k)
                    * Matrix3x2.CreateRotation(p.Rotation * MathEx.Deg2Rad)
                    * Matrix3x2.CreateTranslation(p.Position)
                    * space;
            // Skips particles whose transformed quad is off the screen.
            if (!Visible(m, 0, 0, src.width, src.height, screen)) continue;
            // This overload comes from Renderer and draws a quad; it is not the Emit above that
            // spawns particles.
            Emit(list, mat, tex, src, m, color);
        }
    }
}
