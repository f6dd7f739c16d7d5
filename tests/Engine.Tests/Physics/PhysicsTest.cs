using Islewood.Engine.Physics;

namespace Islewood.Engine.Tests.Physics;

/// <summary>An engine test with quick builders for collider objects and a recorder of trigger callbacks.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>Writes "object.Phase:other" for every trigger callback it hears.</summary>
    protected sealed class TriggerLog : Behaviour
    {
        public List<string> lines = new();
        protected override void OnTriggerEnter(Collider other) => lines.Add($"{name}.Enter:{other.name}");
        protected override void OnTriggerStay(Collider other) => lines.Add($"{name}.Stay:{other.name}");
        protected override void OnTriggerExit(Collider other) => lines.Add($"{name}.Exit:{other.name}");
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3? size = null, Vector3? euler = null)
    {
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.transform.position = position;
        if (euler is { } e) box.transform.eulerAngles = e;
        box.size = size ?? Vector3.One;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f)
    {
        var sphere = new GameObject(name).AddComponent<SphereCollider>();
        sphere.transform.position = position;
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>Exactly one fixed step (and one frame).</summary>
    protected void FixedStep() => Step(runtime.clock.fixedDeltaTime);
}
