using Islewood.Engine.Rendering;

namespace Islewood.Game.Content;

/// <summary>Assembles one model from parts, each stretched, then turned, then moved into place and optionally tinted.</summary>
internal sealed class ModelKit
{
    private readonly MeshBuilder _builder;

    public ModelKit(string name) => _builder = new MeshBuilder(name);

    /// <summary>Adds <paramref name="part"/> as it is, moved to <paramref name="at"/>.</summary>
    public ModelKit Add(Mesh part, Vector3 at) => Add(part, at, Vector3.One, Quaternion.Identity);

    /// <summary>Adds <paramref name="part"/> stretched by <paramref name="scale"/>, turned by <paramref name="turn"/>, moved to <paramref name="at"/>.</summary>
    public ModelKit Add(Mesh part, Vector3 at, Vector3 scale, Quaternion turn, Color? tint = null)
    {
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
        _builder.Append(part, placement, tint ?? Color.white);
        return this;
    }

    /// <summary>Adds <paramref name="part"/> stretched by <paramref name="scale"/> and moved to <paramref name="at"/>.</summary>
    public ModelKit Add(Mesh part, Vector3 at, Vector3 scale, Color? tint = null) => Add(part, at, scale, Quaternion.Identity, tint);

    /// <summary>Adds <paramref name="part"/> at <paramref name="at"/> and its mirror image across x = 0, for ears, eyes and other pairs.</summary>
    public ModelKit AddPair(Mesh part, Vector3 at, Vector3 scale, Quaternion turn, Color? tint = null)
    {
        Add(part, at, scale, turn, tint);
        return Add(part, at with { X = -at.X }, scale, new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W), tint);
    }

    /// <summary>Adds a pair of round eyes of <paramref name="size"/> with a small dot of <paramref name="shine"/> on their front.</summary>
    public ModelKit AddEyes(Vector3 at, float size, Color eye, Color shine)
    {
        AddPair(Parts.Ball(eye, 5, 3), at, new Vector3(size), Quaternion.Identity);
        return AddPair(Parts.Ball(shine, 4, 2), at + new Vector3(0f, size * 0.3f, size * 0.8f), new Vector3(size * 0.5f), Quaternion.Identity);
    }

    public Mesh Build() => _builder.Build();
}
