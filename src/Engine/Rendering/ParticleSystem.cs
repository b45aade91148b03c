using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// Small drops (water, splinters) thrown from the object's position within <see cref="spread"/> degrees of its
/// forward (+Z) axis: a burst of <see cref="burstCount"/> on <see cref="Play"/> (and when the object becomes active,
/// with <see cref="playOnEnable"/>), then <see cref="rate"/> a second for <see cref="duration"/> seconds (0: until
/// <see cref="Stop"/>). Drops fly on their own under <see cref="gravity"/> times the physics world's gravity, with no
/// bodies, and vanish after <see cref="lifetime"/> seconds. They live in a fixed pool sized on play, so a running
/// system allocates nothing; when the pool is full, new drops are left out. The desktop draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>One drop, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }

    public bool playOnEnable = true;
    public int burstCount = 20;

    /// <summary>Drops a second after the burst; 0 gives the burst alone.</summary>
    public float rate;

    /// <summary>Seconds of emission at <see cref="rate"/>; 0 emits until stopped.</summary>
    public float duration;

    public float lifetime = 1f;

    /// <summary>Metres per second the drops leave with.</summary>
    public float speed = 3f;

    /// <summary>Degrees around the forward axis the drops leave within.</summary>
    public float spread = 15f;

    /// <summary>Times the physics world's gravity.</summary>
    public float gravity = 1f;

    /// <summary>A drop's diameter in metres.</summary>
    public float size = 0.05f;

    public Color color = new(0.55f, 0.75f, 1f, 0.8f);

    /// <summary>The object is destroyed once emission has ended and the last drop is gone.</summary>
    public bool destroyWhenDone;

    /// <summary>The most drops alive at once.</summary>
    public int maxParticles = 1000;

    Particle[] particles = [];
    int count;
    float emitted, sinceStart;
    bool emitting, played;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The drops alive now (valid until the next update).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A drop's age against its life time, 0..1.</summary>
    public float AgeFraction(in Particle p) => lifetime > 0f ? System.Math.Clamp(p.Age / lifetime, 0f, 1f) : 1f;

    protected override void OnEnable()
    {
        Engine.Current.Rendering.Scene.ParticleSystems.Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => Engine.Current.Rendering.Scene.ParticleSystems.Remove(this);

    /// <summary>Throws the burst and starts emission at <see cref="rate"/>.</summary>
    public void Play()
    {
        played = true;
        Reserve();
        emitting = Finite(rate) > 0f;
        emitted = 0f;
        sinceStart = 0f;
        Emit(System.Math.Max(burstCount, 0));
    }

    /// <summary>Ends emission; the drops in flight fly on.</summary>
    public void Stop() => emitting = false;

    /// <summary>Throws <paramref name="n"/> drops now (as many as the pool has room for).</summary>
    public void Emit(int n)
    {
        if (particles.Length == 0) Reserve();
        var rng = Object.Engine.Random;
        var t = Transform;
        var origin = t.Position;
        float cosSpread = MathF.Cos(System.Math.Clamp(Finite(spread), 0f, 180f) * (MathF.PI / 180f));
        float v = Finite(speed);
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            // Uniform over the spherical cap around +Z.
            float z = 1f - rng.Value * (1f - cosSpread);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float a = rng.Value * 2f * MathF.PI;
            var direction = t.TransformDirection(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z));
            particles[count++] = new Particle { Position = origin, Velocity = direction * v };
        }
    }

    protected override void OnUpdate() => Advance(Scheduling.Time.DeltaTime);

    /// <summary>Moves the drops on by <paramref name="dt"/> seconds, ends the old ones and emits the rate's.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        var g = Physics.Physics.gravity * (float.IsFinite(gravity) ? gravity : 0f);
        float life = Finite(lifetime);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= life)
            {
                particles[i] = particles[--count];
                continue;
            }
            // Exact under constant acceleration, whatever the frame time.
            p.Position += p.Velocity * dt + g * (0.5f * dt * dt);
            p.Velocity += g * dt;
            i++;
        }
        if (emitting)
        {
            float limit = Finite(duration);
            float from = sinceStart;
            sinceStart += dt;
            float until = limit > 0f ? MathF.Min(sinceStart, limit) : sinceStart;
            emitted += MathF.Max(0f, until - from) * Finite(rate);
            int n = (int)emitted;
            emitted -= n;
            if (n > 0) Emit(n);
            if (limit > 0f && sinceStart >= limit) emitting = false;
        }
        if (destroyWhenDone && played && !emitting && count == 0) SceneObject.Destroy(Object);
    }

    /// <summary>Sizes the pool for the burst and the drops the rate keeps alive.</summary>
    void Reserve()
    {
        float alive = Finite(rate) * Finite(lifetime);
        int want = (int)System.Math.Min((double)System.Math.Max(burstCount, 0) + MathF.Ceiling(alive) + 1, System.Math.Max(maxParticles, 0));
        if (want > particles.Length) Array.Resize(ref particles, want);
    }

    static float Finite(float v) => float.IsFinite(v) ? MathF.Max(v, 0f) : 0f;
}
