using Islewood.Engine.Diagnostics;
using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Game.Cultivation;

namespace Islewood.Game.Editor;

/// <summary>The painting modes: blocks replaced by another kind, objects placed and turned on blocks, cultivator areas tied to their targets.</summary>
public partial class HexBlockSetEditor
{
    /// <summary>Puts a fresh copy of the chosen block template in place of the block under the pointer, at its height, without its items.</summary>
    private void PaintBlock(RaycastHit hit)
    {
        if ((uint)paintBlockValue >= (uint)paintBlockPrefabs.Length || HitBlock(hit) is not { } old) return;
        var template = paintBlockPrefabs[paintBlockValue];
        // Made at its place at once, so the physics world files its land where it stands.
        var painted = Instantiate(template, old.position, template.transform.rotation, old.parent);
        Undo.RegisterCreatedObject(painted);
        float height = old.GetComponent<HexBlock>()?.hexBlockLand?.localScale.Y ?? 0f;
        painted.GetComponent<HexBlockEditing>()?.CustomHeight(height);
        Undo.DestroyObject(old.gameObject);
    }

    /// <summary>Starts a placement: a copy of the chosen object on the block under the pointer, at the hit point, turned at random.</summary>
    private void PaintBlockObjectDown(RaycastHit hit)
    {
        if ((uint)paintBlockObjectValue >= (uint)paintBlockObjectPrefabs.Length || HitBlock(hit) is not { } block) return;
        targetHexBlockPaintObject = block;
        var placed = Instantiate(paintBlockObjectPrefabs[paintBlockObjectValue], block);
        Undo.RegisterCreatedObject(placed);
        placed.transform.position = OnLand(hit);
        placed.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0, 180) * Mathx.Deg2Rad);
        spawnedPaintObject = placed;
    }

    /// <summary>With the rotate key held the object turns to face away from the pointer; otherwise it follows the pointer over its block.</summary>
    private void PaintBlockObject(RaycastHit hit)
    {
        if (!spawnedPaintObject.IsAlive()) return;
        var placed = spawnedPaintObject!.transform;
        var point = OnLand(hit);
        if (Input.GetKey(rotateObjectKey))
        {
            var away = placed.position - point;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-12f) return;
            Undo.RecordTransform(placed);
            placed.rotation = Transform.LookRotation(away, Vector3.UnitY);
        }
        else if (HitBlock(hit) == targetHexBlockPaintObject)
        {
            Undo.RecordTransform(placed);
            placed.position = point;
        }
    }

    /// <summary>
    /// Where the pointer meets the land of the block it hit: on the plane of the block's seat, where items stand. On a
    /// cultivated block that is the hit point; a barren block's collider stands much taller than its land, and an
    /// object put at its top would float there.
    /// </summary>
    private Vector3 OnLand(RaycastHit hit)
    {
        if (EditingOf(hit) is not { } editing || refCam is null) return hit.point;
        var seat = editing.GetObjectSpawnPos();
        var ray = refCam.ScreenPointToRay(Input.mousePosition);
        return ray.IntersectPlane(Vector3.UnitY, seat, out float distance) ? ray.GetPoint(distance) : hit.point with { Y = seat.Y };
    }

    /// <summary>Settles the object on its block and ends the placement.</summary>
    private void PaintBlockObjectUp(RaycastHit hit)
    {
        if (!spawnedPaintObject.IsAlive() || !targetHexBlockPaintObject.IsAlive()) return;
        Undo.RecordTransform(spawnedPaintObject!.transform);
        spawnedPaintObject.transform.SetParent(targetHexBlockPaintObject, worldPositionStays: true);
        (spawnedPaintObject, targetHexBlockPaintObject) = (null, null);
    }

    // --- cultivators -------------------------------------------------------------------------------

    private void PaintBlockCultivatorDown(RaycastHit hit)
    {
        startBlock = HitBlock(hit);
        targetBlock = null;
    }

    /// <summary>While the pointer rests on a free neighbour of the home block, the area stands between the two, facing the target.</summary>
    private void PaintBlockCultivatorHold(RaycastHit hit)
    {
        if (HitBlock(hit) is not { } block || isAlreadyNonCultivated(hit) || block == startBlock || !startBlock.IsAlive()) return;
        targetBlock = block;
        var start = startBlock!.position;
        var target = block.position;
        if (Vector3.Distance(start, target) > maxCultivatorTargetDist)
        {
            if (spawnedCultivator.IsAlive()) Undo.DestroyObject(spawnedCultivator!.gameObject);
            (spawnedCultivator, targetBlock) = (null, null);
            return;
        }
        if (cultivatorPrefab is null) return;
        if (!spawnedCultivator.IsAlive())
        {
            spawnedCultivator = Instantiate(cultivatorPrefab);
            Undo.RegisterCreatedObject(spawnedCultivator.gameObject);
        }
        var area = spawnedCultivator!;
        Undo.RecordTransform(area.transform);
        Undo.RecordObject(area);
        float lift = area.GetComponent<BoxCollider>()?.size.Y ?? 0f;
        area.transform.position = start + 0.35f * (target - start) + new Vector3(0f, lift, 0f);
        area.transform.rotation = Transform.LookRotation(target - start, Vector3.UnitY);
        area.targetBlockPos = target;
        if (area.GetComponent<CultivatorAreaModel>() is { } model)
        {
            Undo.RecordObject(model);
            model.InitializeByHexEditor();
        }
    }

    /// <summary>Flags the target, links the area to it and settles the area on its home block; over a flagged block the drag is called off.</summary>
    private void PaintBlockCultivatorUp(RaycastHit hit)
    {
        if (isAlreadyNonCultivated(hit))
        {
            (startBlock, targetBlock) = (null, null);
            return;
        }
        if (!targetBlock.IsAlive()) return;
        Log.Info($"Cultivator area placed: it cultivates {targetBlock!.name}.");
        targetBlock.GetComponent<HexBlockEditing>()?.SetAsNonCultivated(nonCultivatedFlag);
        if (spawnedCultivator.IsAlive() && startBlock.IsAlive())
        {
            Undo.RecordObject(spawnedCultivator!);
            spawnedCultivator!.InitializeByHexBlockSetEditor();
            Undo.RecordTransform(spawnedCultivator.transform);
            spawnedCultivator.transform.SetParent(startBlock, worldPositionStays: true);
        }
        (startBlock, targetBlock, spawnedCultivator) = (null, null, null);
    }

    /// <summary>Whether the block under the pointer already carries the flag of some area's target.</summary>
    private bool isAlreadyNonCultivated(RaycastHit hit)
    {
        if (HitBlock(hit) is not { } block) return false;
        foreach (var child in block.GetChildren())
            if (child.name == HexBlock.nonCultivatedFlagKey) return true;
        return false;
    }
}
