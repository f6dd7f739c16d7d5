using Islewood.Engine.Core;
using Islewood.Engine.SceneGraph;

namespace Islewood.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: it and everything under it is one body. Trigger pairs need a body on at
/// least one side and never join two colliders of the same body. Character movers and navigation agents are
/// bodies of their own.
/// </summary>
internal interface IPhysicsBody;

/// <summary>
/// A body that moves only when game code moves it (no gravity or forces: the engine simulates no dynamics,
/// hence the name). Put it on objects that carry trigger volumes around, like a weapon or a thrown pickup.
/// </summary>
public sealed class KinematicBody : Behaviour, IPhysicsBody
{
    protected override void OnEnable() => Runtime.Current.physics.BodyChanged(gameObject);

    protected override void OnDisable() => Runtime.TryCurrent?.physics.BodyChanged(gameObject);
}
