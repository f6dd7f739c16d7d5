using System.Collections;
using Islewood.Engine.Animation;
using Islewood.Engine.Navigation;
using Islewood.Engine.Physics;
using Islewood.Engine.Routines;
using Islewood.Game.Player;

namespace Islewood.Game.Companions;

/// <summary>
/// A companion's mind. Waiting, it does nothing; once recruited it cheers, and 1.8 s later joins the party: it
/// follows the character while the joystick moves, walks to the gathering point the player controller gives it,
/// and faces its material (or else the character). The gathering itself is driven by the player controller.
/// </summary>
public class CompanionAIBehavior : Behaviour
{
    /// <summary>The companion's own phases; it stays <see cref="Idle"/>, the player controller holds the gathering phases.</summary>
    public enum State
    {
        Idle = 0,
        MovingToResourceNode = 1,
        GatheringResources = 2,
        StopGathering = 3,
    }

    /// <summary>How long the joining cheer lasts before the companion starts to follow.</summary>
    public const float JoiningTime = 1.8f;

    public CompanionActions? companionActions;
    public GameObject? _meshObject;
    public PlayerController? _playerController;
    public NavMeshAgent? nav;
    public Transform? target;
    public GameObject? canvas;
    public TargetDetector? targetDetector;
    public int gatheringPointID;
    public bool _isFriendly;
    public bool isInPosition;
    public bool _isPlayerMoving;
    public State state;
    public Transform? resourceTarget;
    public bool isLookingAtMat;
    public Transform? _playerTransform;
    public Transform? matTarget;
    public Collider[] currentInsideZone = [];

    protected override void Awake()
    {
        state = State.Idle;
        resourceTarget = transform;
    }

    protected override void Start()
    {
        nav = GetComponent<NavMeshAgent>();
        if (nav is not null) nav.enabled = false;
        _playerTransform = GameObject.Find("Player")?.transform;
    }

    /// <summary>Recruits the companion; a second call does nothing.</summary>
    public void FoundFriend()
    {
        if (_isFriendly) return;
        _isFriendly = true;
        StartCoroutine(FollowMaster());
        if (GetComponent<SphereCollider>() is { } sphere) sphere.enabled = true;
    }

    private IEnumerator FollowMaster()
    {
        canvas?.SetActive(false);
        companionActions?.Happy();
        yield return new WaitForSeconds(JoiningTime);
        if (nav is not null) nav.enabled = true;
        if (_playerController is not null) _playerController.partyCount++;
    }

    protected override void Update()
    {
        if (!_isFriendly) return;
        var lookAt = isLookingAtMat ? matTarget : _playerTransform;
        if (lookAt is not null) transform.LookAt(lookAt.position);
        _isPlayerMoving = _playerController?.isMoving ?? false;
        if (_isPlayerMoving)
        {
            if (nav is not null && target is not null) nav.destination = target.position;
            AIStopAttack();
        }
        companionActions?.Run(nav?.velocity.Length() ?? 0f);
    }

    /// <summary>Walks to <paramref name="targetResource"/>; within 1 of it the companion counts as in position, facing <paramref name="mat"/>.</summary>
    public void GoToResource(Transform? targetResource, Transform? mat)
    {
        matTarget = mat;
        if (nav is null || targetResource is null) return;
        nav.destination = targetResource.position;
        if (nav.remainingDistance <= 1f)
        {
            isLookingAtMat = true;
            isInPosition = true;
        }
    }

    public void AIAttack() => companionActions?.Attack();

    public void AIStopAttack()
    {
        companionActions?.StopAttack();
        isLookingAtMat = false;
    }
}

/// <summary>Feeds the companion's walking speed to its animator's "Running".</summary>
public class CompanionAnimator : Behaviour
{
    public NavMeshAgent? nav;
    public PlayerActions? _playerActions;
    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update() => _animator?.SetFloat("Running", nav?.velocity.Length() ?? 0f);
}

/// <summary>A minimal follower: once befriended, it chases its target every physics step.</summary>
public class FollowPlayer : Behaviour
{
    public Transform? target;
    public NavMeshAgent? nav;
    public bool _isFriendly;

    protected override void Start()
    {
        nav = GetComponent<NavMeshAgent>();
        if (nav is not null) nav.enabled = false;
    }

    public void FoundFriend()
    {
        if (GetComponent<SphereCollider>() is { } sphere) sphere.enabled = true;
        _isFriendly = true;
        if (nav is not null) nav.enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (_isFriendly && nav is not null && target is not null) nav.destination = target.position;
    }
}
