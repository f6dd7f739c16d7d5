using Islewood.Engine.Input;
using Islewood.Engine.UI;

namespace Islewood.Game.Editor;

/// <summary>Moves the editor camera along the world's axes with four keys, and up and down with the scroll wheel.</summary>
public class HexEditorCamMovement : Behaviour
{
    public KeyCode moveUp = KeyCode.W;
    public KeyCode moveDown = KeyCode.S;
    public KeyCode moveLeft = KeyCode.A;
    public KeyCode moveRight = KeyCode.D;

    /// <summary>World units per second.</summary>
    public float moveSpeed = 15f;
    public Text? helperText;

    protected override void Start()
    {
        if (helperText is not null) helperText.text = $"Movement: {moveUp} {moveDown} {moveLeft} {moveRight} and Scroll";
    }

    protected override void Update()
    {
        float step = Time.deltaTime * moveSpeed;
        var position = transform.position;
        if (Input.GetKey(moveUp)) position.Z += step;
        if (Input.GetKey(moveDown)) position.Z -= step;
        if (Input.GetKey(moveLeft)) position.X -= step;
        if (Input.GetKey(moveRight)) position.X += step;
        // Scrolling forward brings the camera down towards the map.
        position.Y -= Input.mouseScrollDelta.Y;
        transform.position = position;
    }
}
