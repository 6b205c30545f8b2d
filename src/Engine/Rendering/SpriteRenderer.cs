namespace RuneLane.Engine;

/// <summary>Draws a sprite in the world at its object's transform; lower sorting orders draw first.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? sprite;
    /// <summary>The material colour: multiplies the picture (a red flash tints it red).</summary>
    public Color color { get; set; } = Color.white;
    public int sortingOrder;
    public bool flipX, flipY;
    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public System.Numerics.Vector2? drawSize;
}

/// <summary>A one-shot burst of particles drawn with a small sprite; the object removes itself when done.</summary>
public sealed class ParticleBurst : Component
{
    public struct Particle
    {
        public System.Numerics.Vector2 pos, vel;
        public float age, life, size0, size1, spin, angle;
    }

    public Sprite? sprite;
    public int count = 12;
    public float lifetime = 0.5f, lifetimeJitter = 0.2f;
    public float speedMin = 1f, speedMax = 3f;
    /// <summary>Direction spread in degrees around <see cref="direction"/>; 360 for a ring.</summary>
    public float spread = 360f, direction = 90f;
    public float gravity = -4f, drag = 1f;
    public float sizeStart = 0.25f, sizeEnd = 0.05f;
    public Color colorStart = Color.white, colorEnd = new(1, 1, 1, 0);
    public float spinSpeed;
    public int sortingOrder = 50;
    public bool destroyWhenDone = true;
    /// <summary>Start positions are spread over a circle of this radius.</summary>
    public float radius;

    Particle[] particles = Array.Empty<Particle>();
    float clock;

    public ReadOnlySpan<Particle> Particles => particles;

    public override void Start()
    {
        particles = SpareParticles.Rent(Math.Max(0, count));
        var rng = World.Rng;
        for (int i = 0; i < particles.Length; i++)
        {
            float ang = (direction + (rng.Range(0f, 1f) - 0.5f) * spread) * MathF.PI / 180f;
            float sp = rng.Range(speedMin, speedMax);
            float r = radius * MathF.Sqrt(rng.Range(0f, 1f));
            float ra = rng.Range(0f, MathF.PI * 2);
            particles[i] = new Particle
            {
                pos = new(MathF.Cos(ra) * r, MathF.Sin(ra) * r),
                vel = new(MathF.Cos(ang) * sp, MathF.Sin(ang) * sp),
                life = MathF.Max(0.05f, lifetime + (rng.Range(0f, 1f) - 0.5f) * lifetimeJitter),
                size0 = sizeStart, size1 = sizeEnd, spin = (rng.Range(0f, 1f) - 0.5f) * spinSpeed,
                angle = rng.Range(0f, 360f),
            };
        }
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        clock += dt;
        bool alive = false;
        // The same for every particle of the frame; worked out once, the figures are the same to the bit.
        float fall = gravity * dt, slow = MathF.Max(0, 1 - drag * dt);
        var all = particles;
        for (int i = 0; i < all.Length; i++)
        {
            ref var p = ref all[i];
            if (p.age >= p.life) continue;
            p.age += dt;
            p.vel.Y += fall;
            p.vel *= slow;
            p.pos += p.vel * dt;
            p.angle += p.spin * dt;
            if (p.age < p.life) alive = true;
        }
        if (!alive && destroyWhenDone && clock > 0) Destroy(gameObject);
    }

    // Start writes every particle afresh, so a spent burst's array serves the next burst of that size.
    public override void OnDestroy()
    {
        var spent = particles;
        particles = Array.Empty<Particle>();
        SpareParticles.Return(spent);
    }

    /// <summary>A particle's colour at its age, worked out only where it is drawn: a world nobody watches never needs it.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(colorStart, colorEnd, p.age / p.life);

    public static float SizeOf(in Particle p) => p.size0 + (p.size1 - p.size0) * Math.Clamp(p.age / p.life, 0, 1);
}
