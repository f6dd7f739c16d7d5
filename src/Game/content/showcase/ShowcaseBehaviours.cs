using Islewood.Engine.Input;
using Islewood.Engine.Rendering;
using Islewood.Engine.Tweening;
using Islewood.Engine.UI;

namespace Islewood.Game.Content.Showcase;

/// <summary>Walks its object over the island with the movement axes, turning it to face the way it goes.</summary>
public sealed class ShowcaseWalker : Behaviour
{
    public float speed = 6f;

    protected override void Update()
    {
        var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (move.LengthSquared() < 1e-6f) return;
        transform.position += move * speed * Time.deltaTime;
        transform.rotation = Transform.LookRotation(move, Vector3.UnitY);
    }
}

/// <summary>Rises and sinks by tweens for ever, turning a quarter each way.</summary>
public sealed class ShowcaseBobber : Behaviour
{
    public float height = 0.8f;
    public float period = 1.2f;

    protected override void Start() => Rise();

    private void Rise()
    {
        transform.TweenMoveY(transform.position.Y + height, period / 2f);
        transform.TweenRotate(transform.eulerAngles + new Vector3(0f, 90f, 0f), period / 2f).OnComplete(Sink);
    }

    private void Sink()
    {
        if (!isActiveAndEnabled) return;
        transform.TweenMoveY(transform.position.Y - height, period / 2f);
        transform.TweenRotate(transform.eulerAngles + new Vector3(0f, 90f, 0f), period / 2f).OnComplete(Rise);
    }
}

/// <summary>Counts wood on a label each time its button is pressed, with a puff of leaves and a punch on the tree.</summary>
public sealed class ShowcaseChopper : Behaviour
{
    public Text? label;
    public Transform? tree;
    public ParticleBurst? leaves;
    private int _wood;

    public void Chop()
    {
        _wood++;
        if (label is not null) label.text = $"Wood × {_wood}";
        tree?.TweenPunchScale(new Vector3(0.25f), 0.4f);
        leaves?.Play();
    }
}
