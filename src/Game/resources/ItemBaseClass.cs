using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Maths;
using Islewood.Game.Core;

namespace Islewood.Game.Resources;

/// <summary>A pickup: the small flying model of one resource unit, counted at launch and then homing on the character.</summary>
public abstract class ItemBaseClass : Behaviour
{
    /// <summary>Counts this pickup, once, at the moment its launcher creates it.</summary>
    public virtual void LootedItem() { }

    /// <summary>Starts homing on the character.</summary>
    public virtual void FollowPlayer() { }
}

/// <summary>
/// What the five pickup kinds share: launched, it raises its kind's collected event from the table; once told to,
/// it glides toward the character every frame.
/// </summary>
public abstract class HomingItem : ItemBaseClass
{
    /// <summary>The kind's row in the table.</summary>
    protected abstract ResourceKind kind { get; }

    private Transform? _target;
    private Vector3 _velocity;
    private float minSpd = 0.1f;
    private bool startFollow;

    /// <summary>Whether <see cref="FollowPlayer"/> writes its log line (every kind but the berry does).</summary>
    protected virtual bool logsFollow => true;

    /// <summary>Homing is on.</summary>
    public bool isFollowing => startFollow;

    protected override void Start()
    {
        _target = GameObject.FindWithTag("Player")?.transform;
        startFollow = false;
        // A pooled pickup glides from rest again.
        _velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!startFollow || !_target.IsAlive()) return;
        var goal = _target!.position + new Vector3(0f, 0.8f, 0f);
        transform.position = Mathx.SmoothDamp(transform.position, goal, ref _velocity, minSpd, Time.deltaTime);
    }

    public override void LootedItem() => kind.collected.Raise();

    public override void FollowPlayer()
    {
        if (logsFollow) Log.Debug($"FollowPlayer called");
        startFollow = true;
    }
}

public class BerryItem : HomingItem
{
    public static GameEvent OnBerryItemCollected => ResourceKinds.Berry.collected;
    protected override ResourceKind kind => ResourceKinds.Berry;
    protected override bool logsFollow => false;
}

public class MushroomItem : HomingItem
{
    public static GameEvent OnMushroomItemCollected => ResourceKinds.Mushroom.collected;
    protected override ResourceKind kind => ResourceKinds.Mushroom;
}

public class OreItem : HomingItem
{
    public static GameEvent OnOreItemCollected => ResourceKinds.Ore.collected;
    protected override ResourceKind kind => ResourceKinds.Ore;
}

public class StoneItem : HomingItem
{
    public static GameEvent OnStoneItemCollected => ResourceKinds.Stone.collected;
    protected override ResourceKind kind => ResourceKinds.Stone;
}

public class WoodItem : HomingItem
{
    public static GameEvent OnWoodItemCollected => ResourceKinds.Wood.collected;
    protected override ResourceKind kind => ResourceKinds.Wood;
}
