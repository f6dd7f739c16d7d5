using Islewood.Game.Core;

namespace Islewood.Game.App;

/// <summary>
/// What the start control calls: lets the character move, hands the view to the game camera, and 1.7 s later fills
/// the HUD from the inventory and switches mesh culling on.
/// </summary>
public class GameMaster : Behaviour
{
    /// <summary>When the HUD is filled and culling begins, in seconds after the start.</summary>
    public const float InitializeDelay = 1.7f;

    public UIController? uiController;

    /// <summary>The player's inventory; its culling detector is what hides the meshes.</summary>
    public PlayerStats? player;

    /// <summary>Held for the scene; nothing uses it.</summary>
    public CameraController? camController;

    private PlayerStats? _player;

    protected override void Awake() => _player = player;

    public void GameStart()
    {
        _player?.Play();
        uiController?.StartCanvas();
        Invoke(nameof(InitializeUI), InitializeDelay);
    }

    public void InitializeUI()
    {
        uiController?.Initialize(_player);
        player?.colDetector?.DisableAllMeshRenderers();
    }
}
