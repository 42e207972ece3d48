using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>
/// A spray of small quads: while playing it emits <see cref="EmissionRate"/> particles per second
/// along the object's up axis (spread by <see cref="Spread"/> degrees), each living
/// <see cref="Lifetime"/> seconds of game time and fading out. Random numbers come from the world's
/// seeded generator, so a run repeats exactly.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public Rgba8 Color;
        public float Angle;
        public float Turn;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private float toEmit;
    private bool playing;
    private GameRandom? random;

    public Rgba8 StartColor { get; set; } = Rgba8.White;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 30f;

    public float Lifetime { get; set; } = 0.8f;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Width of each quad in world units; its height follows the texture's shape.</summary>
    public float Size { get; set; } = 0.15f;

    /// <summary>Most degrees per second a particle turns (each picks its own speed and way); 0: none turn.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Full cone angle in degrees around the object's up axis.</summary>
    public float Spread { get; set; } = 40f;

    public int MaxParticles { get; set; } = 200;

    public Texture? Texture { get; set; }

    /// <summary>Starts playing when created.</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Particles on screen now (they finish their lives after <see cref="Stop"/>).</summary>
    public int AliveCount => alive;

    public void Play() => playing = true;

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        toEmit = 0f;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected override void OnCloned()
    {
        particles = Array.Empty<Particle>();
        alive = 0;
        random = null;
    }

    protected override void OnFrame() => Simulate(World.Time.FrameDelta);

    /// <summary>Advances the spray by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        int cap = Math.Max(0, MaxParticles);
        if (particles.Length != cap)
        {
            Array.Resize(ref particles, cap);
            alive = Math.Min(alive, cap);
        }
        // Age and move; the dead swap with the last live one so the array stays packed.
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--alive]; continue; }
            p.Position += p.Velocity * dt;
            p.Angle += p.Turn * dt;
            i++;
        }
        if (!playing) return;
        toEmit += EmissionRate * dt;
        if (toEmit < 1f) return;
        random ??= new GameRandom(World.Random.Range(0, int.MaxValue));
        var origin = Transform.Position;
        float baseAngle = Transform.RotationZ + 90f;
        // Whole particles due now; those beyond the cap are dropped. Counted in one go, as a float
        // past 2^24 (or an endless rate) would never count down one by one.
        float due = MathF.Floor(toEmit);
        toEmit = float.IsFinite(toEmit) ? toEmit - due : 0f;
        int emit = (int)MathF.Min(due, cap - alive);
        for (int k = 0; k < emit; k++)
        {
            float a = (baseAngle + random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
            float speed = Speed * random.Range(0.7f, 1f);
            var p = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(a) * speed, MathF.Sin(a) * speed, 0f),
                Age = 0f,
                Life = Math.Max(0.01f, Lifetime * random.Range(0.8f, 1f)),
                Color = StartColor,
            };
            // Only spinning sprays draw the extra numbers, so plain ones repeat as before.
            if (SpinSpeed != 0f)
            {
                p.Angle = random.Range(0f, 360f);
                p.Turn = random.Range(-1f, 1f) * SpinSpeed;
            }
            particles[alive++] = p;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (alive == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < alive; i++)
            {
                min = Vector3.Min(min, particles[i].Position);
                max = Vector3.Max(max, particles[i].Position);
            }
            // A turned quad reaches at most half its diagonal from its centre.
            float hw = Size * 0.5f;
            float hh = Texture is { IsDestroyed: false, Width: > 0 } t ? hw * t.Height / t.Width : hw;
            float reach = MathF.Sqrt(hw * hw + hh * hh);
            var h = new Vector3(reach, reach, 0f);
            return Bounds.FromMinMax(min - h, max + h);
        }
    }

    internal override void Draw(RenderList list, Camera camera)
    {
        var tex = Texture is { IsDestroyed: false } t ? t : null;
        float hw = Size * 0.5f;
        float hh = tex is null ? hw : hw * tex.Height / tex.Width;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var c = p.Color.WithAlpha((byte)(p.Color.A * (1f - p.Age / p.Life)));
            var o = p.Position;
            float r = p.Angle * (MathF.PI / 180f);
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            var x = new Vector3(cos * hw, sin * hw, 0f);
            var y = new Vector3(-sin * hh, cos * hh, 0f);
            AddWorldQuad(list, camera, tex, false,
                o - x - y, o + x - y, o + x + y, o - x + y,
                Vector2.Zero, Vector2.UnitX, Vector2.One, new Vector2(0, 1), c, c, c, c);
        }
    }
}
