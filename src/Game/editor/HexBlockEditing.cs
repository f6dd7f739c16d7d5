using Islewood.Engine.Editing;
using Islewood.Engine.Input;
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Engine.Rendering;
using Islewood.Game.Cultivation;
using Islewood.Game.Map;

namespace Islewood.Game.Editor;

/// <summary>
/// The map editor's work on one block, beside its <see cref="HexBlock"/>: the block's height (the y of its land's local
/// scale) goes up, down or to a typed value with the items re-seated on top, a copy grows beside it, it goes away, or it
/// is flagged as a cultivation target. Every change is recorded for undo while the editor records a step.
/// </summary>
public class HexBlockEditing : Behaviour
{
    /// <summary>How far apart the editor sets neighbouring blocks, root to root.</summary>
    public const float NeighbourDistance = 5.01f;

    public HexBlock? hexBlock;

    private Transform? land => hexBlock?.hexBlockLand;

    protected override void Awake() => hexBlock = GetComponent<HexBlock>();

    public void RaiseHeight(float speed)
    {
        if (land is { } l) SetHeight(l.localScale.Y + Time.deltaTime * speed);
    }

    public void LowerHeight(float speed)
    {
        if (land is { } l) SetHeight(l.localScale.Y - Time.deltaTime * speed);
    }

    public void CustomHeight(float height) => SetHeight(height);

    /// <summary>Sets the land's height, keeping its width, then puts every item at the new seat height.</summary>
    private void SetHeight(float height)
    {
        if (land is not { } l) return;
        Undo.RecordTransform(l);
        l.localScale = l.localScale with { Y = height };
        float seat = GetObjectSpawnPos().Y;
        foreach (var child in transform.GetChildren())
        {
            if (child == l) continue;
            Undo.RecordTransform(child);
            child.position = child.position with { Y = seat };
        }
    }

    /// <summary>Copies this block, with everything on it, onto the free neighbour place on the side the pointer points to.</summary>
    public void AddHexBlock()
    {
        if (land is not { } l || Camera.main is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (!ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out float distance)) return;
        var pointer = ray.GetPoint(distance);
        var origin = l.position;
        float theta = NeighbourAngle(pointer, origin, l.forward) * Mathx.Deg2Rad;
        var place = origin + new Vector3(NeighbourDistance * MathF.Sin(theta), 0f, NeighbourDistance * MathF.Cos(theta));
        if (Physics.OverlapSphere(place, 0.1f).Length > 0) return;

        var copy = Instantiate(gameObject, place, transform.rotation, transform.parent);
        copy.name = CleanedName.Of(name);
        Undo.RegisterCreatedObject(copy);
    }

    /// <summary>
    /// The direction of the neighbour place, in degrees from world +z towards +x, chosen by the pointer's angle from the
    /// land's forward direction in sectors of 60 degrees and by the side of the land it is on.
    /// </summary>
    public static float NeighbourAngle(Vector3 pointer, Vector3 landPosition, Vector3 landForward)
    {
        var offset = pointer - landPosition;
        float lengths = offset.Length() * landForward.Length();
        float angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(offset, landForward) / lengths, -1f, 1f)) * Mathx.Rad2Deg;
        bool right = pointer.X >= landPosition.X;
        return (int)(angle / 60f) switch
        {
            0 => right ? 30f : 330f,
            1 => right ? 90f : 270f,
            2 => right ? 150f : 210f,
            _ => 0f,
        };
    }

    /// <summary>Destroys the block with its land and every item on it (kept aside for undo while the editor records).</summary>
    public void RemoveHexBlock() => Undo.DestroyObject(gameObject);

    /// <summary>Where items stand: on the land's top, a fifth of its height above it.</summary>
    internal Vector3 GetObjectSpawnPos() => land is { } l ? l.position + new Vector3(0f, l.localScale.Y / 5f, 0f) : transform.position;

    /// <summary>Puts a copy of the flag template on the block, a quarter of its height up, and makes the block a cultivation target.</summary>
    public void SetAsNonCultivated(GameObject? nonCultivatedFlagPrefab)
    {
        if (nonCultivatedFlagPrefab is null || hexBlock is null) return;
        var flag = Instantiate(nonCultivatedFlagPrefab, transform);
        flag.name = HexBlock.nonCultivatedFlagKey;
        Undo.RegisterCreatedObject(flag);
        flag.transform.position += new Vector3(0f, (land?.localScale.Y ?? 0f) * 0.25f, 0f);
        Undo.RecordObject(hexBlock);
        hexBlock.Initialize(true);
    }
}
