using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Maths;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Rendering;

/// <summary>A puff of small cubes thrown out from the object's position when played; they fall, shrink and vanish.</summary>
public sealed class ParticleBurst : Behaviour
{
    /// <summary>One flying bit: where it is, how it moves and how long it has flown.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
    }

    public int count = 12;
    public float speed = 3f;
    public float lifetime = 0.8f;
    public float size = 0.2f;
    public float gravity = 9.81f;
    public Color color = Color.white;

    private readonly List<Particle> _particles = new();

    public bool isPlaying => _particles.Count > 0;

    /// <summary>The particles alive now.</summary>
    public IReadOnlyList<Particle> particles => _particles;

    /// <summary>The edge of a particle of <paramref name="age"/> seconds: full at birth, zero at the end of its life.</summary>
    public float SizeAt(float age) => size * Math.Max(0f, 1f - age / Math.Max(lifetime, 1e-4f));

    /// <summary>Throws <see cref="count"/> new particles from the object's position, upward and outward.</summary>
    public void Play()
    {
        var origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var spread = GameRandom.insideUnitSphere;
            var direction = Vector3.Normalize(new Vector3(spread.X, MathF.Abs(spread.Y) + 0.5f, spread.Z));
            _particles.Add(new Particle { position = origin, velocity = direction * speed * GameRandom.Range(0.6f, 1f) });
        }
    }

    public void Stop() => _particles.Clear();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            _particles[i] = p;
        }
    }

    protected override void OnEnable() => Runtime.Current.render.Register(this);

    protected override void OnDisable()
    {
        Stop();
        Runtime.Current.render.Unregister(this);
    }
}
