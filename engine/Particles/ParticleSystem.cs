/*
 * Keeps live particles packed at the front of one array and steps them in slices of time. Play,
 * Stop, Pause and Simulate change the playing, paused and emitting flags, while Advance runs
 * Simulate1, then UpdateBounds, then FinishWhenDone for each frame. Simulate1 moves the existing
 * particles first and then lets EmitOverTime spend the time on the emission rate and the bursts,
 * both of which end in EmitOne. A system stays playing after its emission ends until no particle
 * is left, and then FinishWhenDone carries out the stop action.
 */
using System.Numerics;

namespace Meadow.Engine;

/// <summary>
/// Emits, moves and ends particles; a <see cref="ParticleSystemRenderer"/> on the same object draws them. Random
/// numbers come from the run's generator, so a run with the same seed plays the same particles. Stepped once a
/// frame after the components' updates; a steady system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Tolerance = 1e-5f;
    /// <summary>
    /// Slice length for prewarming and for Simulate with a fixed step; live frames use the clock's
    /// own delta.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Only the first count entries are live, in no lasting order, since a dead particle's slot is
    /// filled by the last one.
    /// </summary>
    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool paused;
    private bool emitting;
    private float cycleTime;
    private float delayLeft;
    /// <summary>
    /// The part of a particle the rate still owes, carried from slice to slice.
    /// </summary>
    private float rateCarry;
    /// <summary>
    /// Firings already used in this cycle, one entry per burst in the order of emission.Bursts;
    /// each entry is also the index of the next firing.
    /// </summary>
    private int[] burstFirings = [];
    private Rect localBounds;

    public MainModule main { get; private set; } = new();

    public EmissionModule emission { get; private set; } = new();

    public ShapeModule shape { get; private set; } = new();

    public ColorOverLifetimeModule colorOverLifetime { get; private set; } = new();

    public SizeOverLifetimeModule sizeOverLifetime { get; private set; } = new();

    public RotationOverLifetimeModule rotationOverLifetime { get; private set; } = new();

    public VelocityOverLifetimeModule velocityOverLifetime { get; private set; } = new();

    /// <summary>The renderer that draws this system, added when there is none yet (as in a scene being built).</summary>
    public ParticleSystemRenderer particleRenderer =>
        GetComponent<ParticleSystemRenderer>() ?? sceneObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>The 2D gravity that <see cref="MainModule.gravityModifier"/> scales.</summary>
    public static Vector2 gravity
    {
        get => Application.Current.Local<GravityHolder>().Value;
        set => Application.Current.Local<GravityHolder>().Value = value;
    }

    public bool isPlaying => playing && !paused;

    public bool isEmitting => playing && emitting && !paused;

    /// <summary>Whether the system has particles, or will emit more.</summary>
    public bool isAlive => count > 0 || (playing && emitting);

    public int particleCount => count;

    /// <summary>How many cycles have finished since Play.</summary>
    public int loopCount { get; private set; }

    /// <summary>The world rectangle the particles cover.</summary>
    public Rect bounds
    {
        get
        {
            if (count == 0)
            {
                var at = transform.position;
                return new Rect(at.X, at.Y, 0, 0);
            }
            return main.simulationSpace == ParticleSystemSimulationSpace.World
                ? localBounds
                : Bounds.Of(localBounds, transform.LocalToWorld);
        }
    }

    /// <summary>Starts (or resumes) the system and, unless told otherwise, the systems below it.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(transform, static c => c.PlaySelf());
        }
    }

    private void PlaySelf()
    {
        // Resuming keeps the cycle time, remaining delay and emitting flag, so a system paused
        // after Stop lets its particles finish without emitting anew.
        if (paused)
        {
            paused = false;
            playing = true;
            return;
        }
        if (playing && emitting)
        {
            return;
        }
        // A stopped system whose last particles still fly starts emitting again beside them.
        Restart();
        if (main.prewarm && main.loop)
        {
            // Play one whole cycle first, with no delay, so the first frame looks like a running system.
            delayLeft = 0;
            for (var t = 0f; t < main.duration - Tolerance; t += Step)
            {
                Simulate1(MathF.Min(Step, main.duration - t));
            }
        }
    }

    /// <summary>Stops emitting; the particles that live go on, or go at once with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            // The children come first because FinishWhenDone may disable or destroy this object;
            // each gets false since ForChildren already goes down through the levels.
            ForChildren(transform, c => c.Stop(false, stopBehavior));
        }
        paused = false;
        emitting = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            count = 0;
        }
        FinishWhenDone();
    }

    public void Stop(ParticleSystemStopBehavior stopBehavior) => Stop(true, stopBehavior);

    /// <summary>Freezes the system and its particles until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(transform, static c => c.Pause(false));
        }
        // An idle system is left unpaused, or the next Play would take the resume path and skip
        // Restart.
        if (playing || count > 0)
        {
            paused = true;
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            ForChildren(transform, static c => c.Clear(false));
        }
    }

    /// <summary>Whether this system (and, unless told otherwise, one below it) has particles or will emit more.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        // Asked every frame by whoever waits for an effect to end, so it walks the children without a closure.
        return isAlive || (withChildren && AnyChildAlive(transform));
    }

    private static bool AnyChildAlive(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.sceneObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ParticleSystem { IsDestroyed: false, isAlive: true })
                {
                    return true;
                }
            }
            if (AnyChildAlive(child))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        // A full system drops the surplus. When the system is not playing, Advance still moves
        // these particles because count is above 0.
        for (var i = 0; i < n; i++)
        {
            EmitOne();
        }
        UpdateBounds();
    }

    /// <summary>Plays the system for a time at once (from its start unless <paramref name="restart"/> is false), then pauses it.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        if (withChildren)
        {
            ForChildren(transform, c => c.Simulate(t, false, restart, fixedTimeStep));
        }
        if (restart)
        {
            count = 0;
        }
        if (restart || !playing)
        {
            Restart();
        }
        paused = false;
        var left = MathF.Max(0, t);
        while (left > Tolerance)
        {
            // A fixed step cuts 0.04 s into 1/60, 1/60 and about 0.0067; otherwise the whole time
            // is one slice, with coarser motion and emission.
            var dt = fixedTimeStep ? MathF.Min(Step, left) : left;
            Simulate1(dt);
            left -= dt;
        }
        UpdateBounds();
        if (playing || count > 0)
        {
            paused = true;
        }
    }

    /// <summary>Copies the live particles into a buffer; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        var n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>
    /// A view into the array itself: use it before the next step, emission or clear, which may move
    /// particles or replace the array.
    /// </summary>
    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null)
        {
            sceneObject.AddComponent<ParticleSystemRenderer>();
        }
    }

    /// <summary>
    /// A system disabled in mid-play still has playing set, so it carries on from where it was
    /// instead of restarting.
    /// </summary>
    protected internal override void OnEnable()
    {
        // Each system of a group plays on waking by its own setting.
        if (main.playOnAwake && !playing)
        {
            PlaySelf();
        }
    }

    internal override void EngineEnabled(bool on) => Application.Current.System<ParticleSimulation>().Track(this, on);

    protected internal override void OnCopied(Func<object?, object?> map)
    {
        // A copy gets settings and particles of its own.
        main = Clone(main);
        // A shallow clone would leave both systems with one burst list.
        emission = CloneEmission(emission);
        shape = Clone(shape);
        colorOverLifetime = Clone(colorOverLifetime);
        sizeOverLifetime = Clone(sizeOverLifetime);
        rotationOverLifetime = Clone(rotationOverLifetime);
        velocityOverLifetime = Clone(velocityOverLifetime);
        particles = (Particle[])particles.Clone();
        burstFirings = (int[])burstFirings.Clone();
    }

    /// <summary>One frame of the run's clock.</summary>
    internal void Advance(Clock clock)
    {
        if (paused || (!playing && count == 0))
        {
            return;
        }
        var dt = main.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        Simulate1(dt);
        UpdateBounds();
        // Comes last, as the stop action may disable or destroy the object.
        FinishWhenDone();
    }

    /// <summary>Runs an action on every particle system below a transform.</summary>
    private static void ForChildren(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.sceneObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ParticleSystem ps && !ps.IsDestroyed)
                {
                    action(ps);
                }
            }
            ForChildren(child, action);
        }
    }

    private void Restart()
    {
        playing = true;
        paused = false;
        emitting = true;
        cycleTime = 0;
        loopCount = 0;
        rateCarry = 0;
        delayLeft = main.startDelay.Evaluate(0, Rand.Value);
        Array.Clear(burstFirings);
    }

    /// <summary>
    /// Numbers are drawn in call order, so adding, dropping or reordering a draw changes what later
    /// draws give in a run with the same seed.
    /// </summary>
    private static RandomSource Rand => Application.Current.Random;

    private void Simulate1(float deltaTime)
    {
        var dt = deltaTime * main.simulationSpeed;
        if (dt <= 0)
        {
            return;
        }
        // Moving first keeps particles born in this slice at their starting place until the next
        // one.
        MoveParticles(dt);
        if (playing && emitting)
        {
            var emitTime = dt;
            if (delayLeft > 0)
            {
                delayLeft -= dt;
                // The slice in which the delay runs out emits only for the rest: 0.010 left and a
                // dt of 0.016 give 0.006.
                emitTime = delayLeft > 0 ? 0 : -delayLeft;
                delayLeft = MathF.Max(0, delayLeft);
                if (emitTime <= 0)
                {
                    return;
                }
            }
            EmitOverTime(emitTime);
        }
    }

    private void EmitOverTime(float dt)
    {
        var m = main;
        var left = dt;
        FireBursts();
        // Each turn stops at the cycle's end, so a long slice may span several cycles; the guard
        // caps the turns at 1000 and drops the time left over.
        for (var guard = 0; left > 0 && guard < 1000 && emitting; guard++)
        {
            var step = MathF.Min(left, m.duration - cycleTime);
            if (emission.enabled)
            {
                // At 10 per second and slices of 1/60 s the carry grows by about 0.167, so one
                // particle comes out on every sixth slice.
                rateCarry += MathF.Max(0, emission.rateOverTime.Evaluate(cycleTime / m.duration, Rand.Value)) * step;
                // The small addition lets a sum such as 0.99995 count as 1 despite float rounding;
                // the carry then dips just below zero and the next slice makes up for it.
                var n = (int)MathF.Floor(rateCarry + 1e-4f);
                rateCarry -= n;
                for (var i = 0; i < n; i++)
                {
                    EmitOne();
                }
            }
            cycleTime += step;
            left -= step;
            // Must run before the wrap below, or bursts due late in the cycle would be lost when
            // the counts are cleared.
            FireBursts();
            if (cycleTime >= m.duration - Tolerance)
            {
                if (!m.loop)
                {
                    cycleTime = m.duration;
                    // playing stays set so that FinishWhenDone can end the system after its last
                    // particle.
                    emitting = false;
                    break;
                }
                cycleTime = 0;
                loopCount++;
                Array.Clear(burstFirings);
                FireBursts();
            }
        }
    }

    private void FireBursts()
    {
        if (!emission.enabled)
        {
            return;
        }
        var list = emission.Bursts;
        if (burstFirings.Length != list.Count)
        {
            burstFirings = new int[list.Count];
        }
        for (var b = 0; b < list.Count; b++)
        {
            var burst = list[b];
            // Loops to catch up on firings that fell within one slice. With three firings 0.01
            // apart from 0 and slices of 1/60, the first fires at 0, the second by 0.0167 and the
            // third by 0.0333, after which FiringTime gives infinity and ends the loop. A firing
            // at or past the cycle's end does not happen.
            while (burst.FiringTime(burstFirings[b]) <= cycleTime + Tolerance &&
                   burst.FiringTime(burstFirings[b]) < main.duration - Tolerance)
            {
                // Counted before the chance is drawn, so a failed draw uses up the firing instead
                // of being tried again.
                burstFirings[b]++;
                if (burst.probability < 1f && Rand.Value >= burst.probability)
                {
                    continue;
                }
                // MathF.Round takes halves to the even number: 2.5 gives 2 and 3.5 gives 4.
                var n = (int)MathF.Round(burst.count.Evaluate(cycleTime / main.duration, Rand.Value));
                for (var i = 0; i < n; i++)
                {
                    EmitOne();
                }
            }
        }
    }

    private void EmitOne()
    {
        EnsureCapacity();
        if (count >= particles.Length)
        {
            return;
        }
        var m = main;
        var random = Rand;
        var t = cycleTime / m.duration;
        shape.Sample(random, out var place, out var direction);
        var speed = m.startSpeed.Evaluate(t, random.Value);
        // The slot may hold a dead particle's values, so each field has to be set below; a field
        // added to Particle needs a line here too.
        ref var p = ref particles[count++];
        p.randomValue = random.Value;
        p.startLifetime = MathF.Max(0, m.startLifetime.Evaluate(t, random.Value));
        p.remainingLifetime = p.startLifetime;
        p.startSize = m.startSize.Evaluate(t, random.Value);
        p.size = p.startSize;
        p.rotation = m.startRotation.Evaluate(t, random.Value);
        p.startColor = m.startColor.Evaluate(t, random.Value);
        p.color = p.startColor;
        var velocity = direction * speed;
        if (m.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = transform.TransformPoint(new Vector3(place, 0));
            var turned = Vector2.TransformNormal(velocity, transform.LocalToWorld);
            var scale = turned.Length();
            // Takes the object's scale out of the speed: with speed 5, a direction of length 1 and
            // a scale of 2, turned is 10 long and comes back to 5. A zero length gives no
            // velocity, where dividing would give NaN.
            p.velocity = scale > 0 ? turned / scale * speed : Vector2.Zero;
        }
        else
        {
            p.position = new Vector3(place, 0);
            p.velocity = velocity;
        }
        // Gives size and colour their values at birth, as a particle may be drawn before it is
        // first moved.
        ApplyLifetime(ref p);
    }

    private void MoveParticles(float dt)
    {
        var m = main;
        var pull = gravity;
        if (m.simulationSpace == ParticleSystemSimulationSpace.Local)
        {
            pull = Vector2.TransformNormal(pull, transform.WorldToLocal);
        }
        var t = cycleTime / m.duration;
        var vol = velocityOverLifetime;
        // True when the two spaces differ in either direction; the branch below picks the matrix.
        var volToLocal = vol.enabled && vol.space != m.simulationSpace;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= Tolerance)
            {
                // The last particle fills the gap and i stays put, so the one moved in is stepped
                // in this pass as well.
                particles[i] = particles[--count];
                continue;
            }
            // The gravity curve follows the system's cycle, while the lifetime curves follow the
            // particle's age. randomValue stays fixed for life, so a value drawn between two does
            // not flicker.
            var g = m.gravityModifier.Evaluate(t, p.randomValue);
            p.velocity += pull * (g * dt);
            var v = p.velocity;
            if (vol.enabled)
            {
                var age = p.Age01;
                var extra = new Vector2(vol.x.Evaluate(age, p.randomValue), vol.y.Evaluate(age, p.randomValue));
                if (volToLocal)
                {
                    extra = vol.space == ParticleSystemSimulationSpace.Local
                        ? Vector2.TransformNormal(extra, transform.LocalToWorld)
                        : Vector2.TransformNormal(extra, transform.WorldToLocal);
                }
                // Added to this step's motion only: the curve gives a velocity, and storing it in
                // p.velocity would pile it up step by step.
                v += extra;
            }
            p.position += new Vector3(v * dt, 0);
            if (rotationOverLifetime.enabled)
            {
                p.rotation += rotationOverLifetime.z.Evaluate(p.Age01, p.randomValue) * dt;
            }
            ApplyLifetime(ref p);
            i++;
        }
    }

    /// <summary>
    /// Works from the start values each time, so factors do not compound: a start size of 2 and a
    /// curve value of 0.5 give 1 however often it runs.
    /// </summary>
    private void ApplyLifetime(ref Particle p)
    {
        var age = p.Age01;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(age, p.randomValue) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(age, p.randomValue) : p.startColor;
    }

    private void EnsureCapacity()
    {
        // Runs on emission, so a changed maxParticles takes hold with the next particle. Shrinking
        // drops the entries past the new length.
        if (particles.Length != main.maxParticles)
        {
            var resized = new Particle[main.maxParticles];
            count = Math.Min(count, resized.Length);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }

    /// <summary>The rectangle the particles cover in their simulation space.</summary>
    private void UpdateBounds()
    {
        if (count == 0)
        {
            localBounds = default;
            return;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            // A full width as margin also covers a turned square, whose corners reach about 0.71
            // of its width from the centre.
            var r = p.size;
            x0 = MathF.Min(x0, p.position.X - r);
            y0 = MathF.Min(y0, p.position.Y - r);
            x1 = MathF.Max(x1, p.position.X + r);
            y1 = MathF.Max(y1, p.position.Y + r);
        }
        localBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    private void FinishWhenDone()
    {
        if (!playing || emitting || count > 0)
        {
            return;
        }
        // Cleared before the stop action, so the action runs once per play and an object enabled
        // again can play on waking.
        playing = false;
        paused = false;
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Disable:
                sceneObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(sceneObject);
                break;
        }
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy is shallow: a Gradient inside a
    /// module stays shared with the source.
    /// </summary>
    private static T Clone<T>(T module)
        where T : class => (T)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance |
                                                                              System.Reflection.BindingFlags.NonPublic)!
        .Invoke(module, null)!;

    private static EmissionModule CloneEmission(EmissionModule source)
    {
        var copy = new EmissionModule { enabled = source.enabled, rateOverTime = source.rateOverTime };
        copy.SetBursts(source.GetBursts());
        return copy;
    }

    private sealed class GravityHolder
    {
        public Vector2 Value { get; set; } = MainModule.DefaultGravity;
    }
}
