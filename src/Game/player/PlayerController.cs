/*
 * Turns joystick input into either free walking or gathering shared with companions. Update stores
 * the axes, then RunState runs the one step that matches the current state; steps hand over by
 * assigning state, so the next step first runs a frame later. FixedUpdate never looks at the state
 * and moves the character from the stored axes alone. The steps share the node and its numbered
 * points and materials: number 1 is the character's, 2 and 3 are the companions'. The flag
 * readyToGather and the companions' isInPosition hold the party back from swinging, and both are
 * cleared on steering or when a node is finished.
 */
using Islewood.Engine.Animation;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Input;
using Islewood.Engine.Maths;
using Islewood.Engine.Physics;
using Islewood.Game.Companions;
using Islewood.Game.Resources;

namespace Islewood.Game.Player;

/// <summary>
/// The heart of play. Every frame it reads the joystick and runs the gathering state machine; every physics step
/// it moves the character. Released next to a node while a companion has joined, it glides the character to the
/// node, places the companions at the other gathering points and drives everyone's swings until the node is worked out.
/// </summary>
public class PlayerController : Behaviour
{
    /// <summary>
    /// Without steering the usual round is Idle, LookForResource, MovingToResourceNode,
    /// GatheringResources, StopGathering and Idle again; a target without a usable node leads from
    /// MovingToResourceNode back to LookForResource. Steering forces UserInput from whichever state
    /// is current.
    /// </summary>
    public enum State
    {
        UserInput = 0,
        Idle = 1,
        LookForResource = 2,
        MovingToResourceNode = 3,
        GatheringResources = 4,
        StopGathering = 5,
    }

    /// <summary>How close (to the character model) a target must be for the party to walk to it.</summary>
    public const float ApproachReach = 2.3f;

    /// <summary>How close to its gathering point the character must glide before it snaps onto it.</summary>
    public const float ArrivalDistance = 0.5f;

    public CharacterController? CharacterController;
    public Animator? Animator;
    public Transform? MeshCharacter;
    public GameObject? targetDetector;
    public PlayerActions? playerActions;
    public bool isMoving;
    public bool readyToGather;
    public CompanionAIBehavior? _rabbitCompanion;
    public CompanionAIBehavior? _sheepCompanion;
    /// <summary>
    /// Only read in this class. Arrive and GatheringResourcesStep have branches for 2 and 3, so a
    /// value outside these never sets readyToGather.
    /// </summary>
    public int partyCount = 1;
    public float smoothTime = 0.9f;
    /// <summary>
    /// SmoothDamp's running speed, which has to survive between frames for the glide to stay
    /// smooth; it is not the walking speed.
    /// </summary>
    public Vector3 velocity;
    public float inputX;
    public float inputY;
    /// <summary>
    /// Distance per physics step at full joystick, since FixedUpdate multiplies it by the axis and
    /// by no time step.
    /// </summary>
    public float moveSpeed = 0.14f;
    public float gravity = 0.5f;
    public float dist;
    public State state = State.UserInput;
    public Transform? resourceTarget;
    public Transform? gatheringPoint1;
    public Transform? gatheringPoint2;
    public Transform? gatheringPoint3;
    public Material? mat1;
    public Material? mat2;
    public Material? mat3;
    public ResourceNode? resourceNode;

    /// <summary>
    /// Copies of the public fields, taken once in Start; assigning those fields later does not
    /// reach the code that uses these.
    /// </summary>
    private CharacterController? _charController;
    private Animator? _animator;
    private Transform? _meshPlayer;
    private TargetDetector? _targetDetector;
    private Vector3 _vMovement;

    /// <summary>
    /// The pattern is false for a missing companion as well as an unfriendly one, so a true result
    /// also proves the reference is not null. The uses of _rabbitCompanion! after this check rely
    /// on that.
    /// </summary>
    private bool rabbitJoined => _rabbitCompanion is { _isFriendly: true };
    private bool sheepJoined => _sheepCompanion is { _isFriendly: true };
    private bool anyJoined => rabbitJoined || sheepJoined;

    protected override void Start()
    {
        _charController = CharacterController;
        _animator = Animator;
        _meshPlayer = MeshCharacter;
        _targetDetector = targetDetector?.GetComponent<TargetDetector>();
    }

    /// <summary>Collecting begins; the controller's own delayed call runs this 0.2 s after the party is in position.</summary>
    public void StartCollecting() => state = State.GatheringResources;

    protected override void Update()
    {
        // Kept in fields because FixedUpdate reads them too, and it does not run in step with the
        // frames.
        inputX = Input.GetAxis("Horizontal");
        inputY = Input.GetAxis("Vertical");

        // The comparison is exact, so the slightest value on either axis counts as steering and
        // breaks off gathering.
        if (inputX == 0f && inputY == 0f)
        {
            _animator?.SetFloat("RunSpeed", 0f);
            isMoving = false;
            if (state == State.UserInput)
            {
                // The first frame after release only picks the next state; the step itself starts
                // one frame later. With no companion joined the character waits in Idle, which
                // checks again each frame.
                state = anyJoined ? State.LookForResource : State.Idle;
                return;
            }
            RunState();
        }
        else
        {
            _animator?.SetFloat("RunSpeed", 1f);
            state = State.UserInput;
            isMoving = true;
            RunState();
        }
    }

    private void RunState()
    {
        switch (state)
        {
            case State.UserInput: UserInputStep(); break;
            case State.Idle: if (anyJoined) state = State.LookForResource; break;
            case State.LookForResource: LookForResourceStep(); break;
            case State.MovingToResourceNode: MovingToResourceNodeStep(); break;
            case State.GatheringResources: GatheringResourcesStep(); break;
            case State.StopGathering: StopGatheringStep(); break;
        }
    }

    /// <summary>
    /// Runs on every steered frame, so whatever an interrupted approach left behind (mover off,
    /// party marked ready, companions in position) is undone before the next release.
    /// </summary>
    private void UserInputStep()
    {
        SetMover(true);
        readyToGather = false;
        ClearPositions(_rabbitCompanion, alsoLooking: true);
        ClearPositions(_sheepCompanion, alsoLooking: true);
    }

    private void LookForResourceStep()
    {
        resourceTarget = _targetDetector?.GetClosestResource();
        // With no target in sight the state stays as it is, and the detector is asked again next
        // frame.
        if (resourceTarget is null || _meshPlayer is null) return;
        dist = Vector3.Distance(_meshPlayer.position, resourceTarget.position);
        if (dist <= ApproachReach) state = State.MovingToResourceNode;
    }

    private void MovingToResourceNodeStep()
    {
        resourceNode = resourceTarget?.GetComponent<ResourceNode>();
        if (resourceNode is null || resourceNode.isDepleted)
        {
            state = State.LookForResource;
            return;
        }

        // The check comes before the list is read, so the counts that choose the branches below
        // are taken after it.
        resourceNode.CheckAllResources();
        var entries = resourceNode.resources;
        Log.Debug($"{entries.Count}");
        if (entries.Count > 0 && entries[0] is { } first)
        {
            gatheringPoint1 = first;
            mat1 = ResourceNode.OwnerOf(first);
        }
        // The companions' points are this node's: a node without them leaves none over from the node worked before,
        // so no companion is warped back there every frame.
        if (entries.Count is not (2 or 3))
        {
            gatheringPoint2 = null;
            mat2 = null;
        }
        if (entries.Count != 3)
        {
            gatheringPoint3 = null;
            mat3 = null;
        }
        if (entries.Count == 3)
        {
            gatheringPoint2 = entries[1];
            mat2 = ResourceNode.OwnerOf(entries[1]);
            gatheringPoint3 = entries[2];
            mat3 = ResourceNode.OwnerOf(entries[2]);
            // GoToResource is repeated every frame until the companion reports itself in position;
            // nothing in this class sets isInPosition to true.
            if (rabbitJoined && !_rabbitCompanion!.isInPosition) _rabbitCompanion.GoToResource(gatheringPoint2, mat2?.transform);
            if (sheepJoined && !_sheepCompanion!.isInPosition) _sheepCompanion.GoToResource(gatheringPoint3, mat3?.transform);
        }
        else if (entries.Count == 2)
        {
            if (entries[1] is { } second)
            {
                gatheringPoint2 = second;
                mat2 = ResourceNode.OwnerOf(second);
            }
            // With two points only one is left for a companion, and the rabbit comes first: the
            // sheep is sent there only when the rabbit has not joined.
            if (rabbitJoined)
            {
                if (!_rabbitCompanion!.isInPosition) _rabbitCompanion.GoToResource(gatheringPoint2, mat2?.transform);
            }
            else if (sheepJoined && !_sheepCompanion!.isInPosition)
            {
                _sheepCompanion.GoToResource(gatheringPoint2, mat2?.transform);
            }
        }

        if (gatheringPoint1 is null || _meshPlayer is null) return;
        if (!readyToGather)
        {
            // The glide writes the position directly, so the mover is off meanwhile. It comes back
            // on when the party is ready, or in UserInputStep when the player steers away.
            SetMover(false);
            // Update has already set RunSpeed to 0 this frame because the joystick is at rest;
            // setting 1 here keeps the legs running during the glide.
            _animator?.SetFloat("RunSpeed", 1f);
            var player = (_charController?.transform ?? transform);
            player.position = Mathx.SmoothDamp(player.position, gatheringPoint1.position, ref velocity, smoothTime, Time.deltaTime);
            if (mat1 is not null) _meshPlayer.LookAt(mat1.transform.position + new Vector3(0f, 0.1f, 0f));
        }

        // Measured from the character model, while the glide moves the controller's transform. At
        // 0.6 from the point the glide goes on; at 0.4 Arrive is called.
        dist = Vector3.Distance(gatheringPoint1.position, _meshPlayer.position);
        if (dist < ArrivalDistance && !readyToGather)
        {
            Arrive(entries.Count);
        }
        // Until the delayed call fires the state does not change, so this step keeps running, but
        // with readyToGather set it neither glides nor arrives again.
        if (readyToGather)
        {
            SetMover(true);
            Invoke(nameof(StartCollecting), 0.2f);
        }
    }

    /// <summary>At the node: the character snaps onto its point, the companions onto theirs, and the party checks in.</summary>
    private void Arrive(int entryCount)
    {
        _animator?.SetFloat("RunSpeed", 0f);
        var player = _charController?.transform ?? transform;
        player.position = gatheringPoint1!.position;
        if (mat1 is not null) _meshPlayer!.LookAt(mat1.transform.position + new Vector3(0f, 0.2f, 0f));

        if (partyCount == 2)
        {
            var joined = rabbitJoined ? _rabbitCompanion : sheepJoined ? _sheepCompanion : null;
            Place(joined, gatheringPoint2, mat2);
            // Being placed is not enough: the companion itself must report isInPosition. Until it
            // does, readyToGather stays false and arrival is tried again next frame.
            if ((rabbitJoined && _rabbitCompanion!.isInPosition) || (sheepJoined && _sheepCompanion!.isInPosition)) readyToGather = true;
        }
        else if (partyCount == 3 && entryCount == 3)
        {
            if (rabbitJoined && sheepJoined)
            {
                Place(_rabbitCompanion, gatheringPoint2, mat2);
                Place(_sheepCompanion, gatheringPoint3, mat3);
            }
            if (_rabbitCompanion is { isInPosition: true } && _sheepCompanion is { isInPosition: true }) readyToGather = true;
        }
        else if (partyCount == 3 && entryCount == 2)
        {
            // Three in the party but two points: the rabbit takes the second, and the sheep is
            // neither placed nor waited for.
            if (rabbitJoined) Place(_rabbitCompanion, gatheringPoint2, mat2);
            if (_rabbitCompanion is { isInPosition: true }) readyToGather = true;
        }
    }

    private static void Place(CompanionAIBehavior? companion, Transform? point, Material? mat)
    {
        if (companion is null || point is null) return;
        companion.nav?.Warp(point.position);
        if (mat is not null) companion.transform.LookAt(mat.transform);
    }

    private void GatheringResourcesStep()
    {
        int entries = resourceNode?.resources.Count ?? 0;
        if (partyCount == 2)
        {
            // Deplete changes the state without leaving the method, so the calls below still run
            // this frame. With both materials dead they stop the companion's and the character's
            // swings.
            if (IsDead(mat1) && IsDead(mat2)) Deplete();
            var worker = rabbitJoined ? _rabbitCompanion : sheepJoined ? _sheepCompanion : null;
            if (worker is null || !worker.isInPosition) return;
            Work(worker, mat2);
            WorkPlayer();
        }
        else if (partyCount == 3 && entries == 3)
        {
            if (IsDead(mat1) && IsDead(mat2) && IsDead(mat3)) Deplete();
            if (_rabbitCompanion is { isInPosition: true } && _sheepCompanion is { isInPosition: true })
            {
                WorkPlayer();
                Work(_rabbitCompanion, mat2);
                Work(_sheepCompanion, mat3);
            }
        }
        else if (partyCount == 3 && entries == 2)
        {
            if (IsDead(mat1) && IsDead(mat2)) Deplete();
            if (_rabbitCompanion is { isInPosition: true })
            {
                Work(_rabbitCompanion, mat2);
                WorkPlayer();
            }
        }
    }

    /// <summary>
    /// Marking the node makes MovingToResourceNodeStep turn it down if it is targeted again.
    /// </summary>
    private void Deplete()
    {
        if (resourceNode is not null) resourceNode.isDepleted = true;
        state = State.StopGathering;
    }

    /// <summary>
    /// A missing material counts as not dead, so a node with an unset one is not taken for worked
    /// out.
    /// </summary>
    private static bool IsDead(Material? mat) => mat?.isDead ?? false;

    /// <summary>
    /// Each worker follows its own material: if the companion's dies first, it stops while the
    /// character swings on until its own is dead.
    /// </summary>
    private static void Work(CompanionAIBehavior companion, Material? mat)
    {
        if (IsDead(mat)) companion.AIStopAttack();
        else companion.companionActions?.Attack();
    }

    private void WorkPlayer()
    {
        if (IsDead(mat1)) playerActions?.StopAttack();
        else playerActions?.Attack();
    }

    /// <summary>
    /// Runs the frame after Deplete. The next frame Idle moves to LookForResource if a companion is
    /// joined, and the frame after that the search begins.
    /// </summary>
    private void StopGatheringStep()
    {
        SetMover(true);
        readyToGather = false;
        ClearPositions(_rabbitCompanion, alsoLooking: false);
        ClearPositions(_sheepCompanion, alsoLooking: false);
        playerActions?.StopAttack();
        state = State.Idle;
    }

    protected override void FixedUpdate()
    {
        if (_charController is null) return;
        // Falling speed builds up step by step and returns to 0 on the ground. With gravity 0.5
        // and a step of 0.02 s, the first airborne steps move by -0.01, -0.02, -0.03.
        float falling = _charController.isGrounded ? 0f : _vMovement.Y - gravity * Time.fixedDeltaTime;
        _vMovement = new Vector3(inputX * moveSpeed, falling, inputY * moveSpeed);
        _charController.Move(_vMovement);
        // Turned only while steering: at rest the direction would have no length, and the model
        // should keep the facing that LookAt gave it at a node.
        if ((inputX != 0f || inputY != 0f) && _meshPlayer is not null)
            _meshPlayer.rotation = Transform.LookRotation(new Vector3(_vMovement.X, 0f, _vMovement.Z), Vector3.UnitY);
    }

    private void SetMover(bool on)
    {
        if (_charController is not null) _charController.enabled = on;
    }

    /// <summary>
    /// Steering clears both flags; finishing a node passes false and leaves isLookingAtMat as it
    /// was.
    /// </summary>
    private static void ClearPositions(CompanionAIBehavior? companion, bool alsoLooking)
    {
        if (companion is null) return;
        companion.isInPosition = false;
        if (alsoLooking) companion.isLookingAtMat = false;
    }
}
