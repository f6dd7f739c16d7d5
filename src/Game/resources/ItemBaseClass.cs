using Islewood.Engine.Diagnostics;
using Islewood.Engine.Events;
using Islewood.Engine.Maths;

namespace Islewood.Game.Resources;

/// <summary>A pickup: the small flying model of one resource unit, counted at launch and then homing on the character.</summary>
public abstract class ItemBaseClass : Behaviour
{
    /// <summary>Counts this pickup, once, at the moment its launcher creates it.</summary>
    public virtual void LootedItem() { }

    /// <summary>Starts homing on the character.</summary>
    public virtual void FollowPlayer() { }
}

/// <summary>What the five pickup kinds share: once told to, it glides toward the character every frame.</summary>
public abstract class HomingItem : ItemBaseClass
{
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

    public override void FollowPlayer()
    {
        if (logsFollow) Log.Debug($"FollowPlayer called");
        startFollow = true;
    }
}

public class BerryItem : HomingItem
{
    public static readonly GameEvent OnBerryItemCollected = new();
    protected override bool logsFollow => false;
    public override void LootedItem() => OnBerryItemCollected.Raise();
}

public class MushroomItem : HomingItem
{
    public static readonly GameEvent OnMushroomItemCollected = new();
    public override void LootedItem() => OnMushroomItemCollected.Raise();
}

public class OreItem : HomingItem
{
    public static readonly GameEvent OnOreItemCollected = new();
    public override void LootedItem() => OnOreItemCollected.Raise();
}

public class StoneItem : HomingItem
{
    public static readonly GameEvent OnStoneItemCollected = new();
    public override void LootedItem() => OnStoneItemCollected.Raise();
}

public class WoodItem : HomingItem
{
    public static readonly GameEvent OnWoodItemCollected = new();
    public override void LootedItem() => OnWoodItemCollected.Raise();
}
