using System.Collections;
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Player;

// The player's walk along x, driven by the two on-screen arrows. Each frame it also looks
// ahead for the ghost and the skeleton, feels for walls in front and behind, and plays the
// hurt and attack reactions others ask for. Others freeze the player by disabling it.
[ObjectCarries(typeof(CharacterController))]
public class SidescrollControl : Component
{
    [Carries(typeof(Animation))]
    public GameObject animHolder;
    public float forwardSpeed = 4f;
    public float backwardSpeed = 4f;
    public float animationSpeed = 1.9f;
    // Start fills these two and myTransform from the player's own object; a scene need not give them.
    public Transform? thisTransform;
    public CharacterController? character;
    [Carries(typeof(GhastelleScript))]
    public Transform ghastelle;
    public Transform? myTransform;
    public float attackRange;
    public float wallRange;
    public float wallRangeBack;
    [Carries(typeof(GhastelleScript))]
    public GameObject ghastelleTeleport;
    [Carries(typeof(PlayerHealthOwn))]
    public GameObject playerHealth;
    public bool hasPlayedSeenSound;
    public Transform flashLight;
    [Carries(typeof(FootSteps))]
    public GameObject footStepsHolder;
    // The walking skeleton: what carries it along, and its body whose limbs walk.
    [Carries(typeof(Animation))]
    public GameObject skelett;
    [Carries(typeof(Animation))]
    public GameObject skelettwalk;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public bool seeSkelett;
    public bool playerHurt;
    public bool playerHurtStop;
    public bool playerAttack;
    public bool playerAttackStop;
    [Carries(typeof(Animation))]
    public GameObject girlAnimHolder;
    public GameObject girlrotationHolder;
    [Carries(typeof(PlayerAttack))]
    public GameObject vapenSoundHolder;
    public bool ghastelleAttacked;
    public bool ArrowRightHold;
    public bool ArrowLeftHold;

    private const float SightRange = 25f;
    private const float GirlWalkSpeed = 2f;
    // Half her width and a hair: how far her side may come to a wall at his back.
    private const float GirlHalfWidth = 0.15f;
    private const float HurtLockout = 0.6f;
    private const float AttackLockout = 0.4f;
    private const float FacingRight = 0f, FacingLeft = 180f;

    private Vector3 walkVelocity;

    public override void Start()
    {
        myTransform = transform;
        thisTransform = transform;
        character = GetComponent<CharacterController>()!;
        var spawn = GameObject.Find("PlayerSpawn");
        if (spawn != null) thisTransform.position = spawn.transform.position;
    }

    public override void Update()
    {
        seeGhastelle();
        walkVelocity = Vector3.Zero;

        if (!playerAttackStop && !playerHurtStop)
            // One pass per finger: the touches only gate the walk, so two fingers walk no faster.
            for (int i = 0; i < Input.touchCount; i++) WalkStep();

        if (playerHurt)
        {
            React("playerGetHit");
            playerHurt = false;
            playerHurtStop = true;
            StartCoroutine(playerHitOk());
        }

        if (playerAttack)
        {
            React("attack");
            playerAttack = false;
            playerAttackStop = true;
            StartCoroutine(playerAttackOk());
        }

        // Gravity is not accumulated: the player drops at the gravity vector's speed.
        character!.Move((walkVelocity + Physics.gravity) * Time.deltaTime);

        var pos = thisTransform!.position;
        var facing = thisTransform.right;
        if (Physics.Raycast(pos, facing, out var front, wallRange) && front.gameObject.CompareTag("Wall"))
        {
            // Walking already cross-faded to "Walk"; the idle pose shows him pushing the wall.
            PlayerAnim().Play("Idle");
            GirlAnim().Play("GirlIdle");
            Steps().stopwalk();
            Weapon().playerMotWall = true;
        }
        else
        {
            Weapon().playerMotWall = false;
        }

        bool wallBehind = Physics.Raycast(pos, -facing, out var back, wallRangeBack) && back.gameObject.CompareTag("Wall");
        ghastelleTeleport.GetComponent<GhastelleScript>()!.teleportNotOK = wallBehind;
        if (girlAnimHolder.activeInHierarchy) KeepGirlOutOfTheWall(facing, wallBehind ? back.distance : float.PositiveInfinity);
    }

    /// <summary>
    /// She walks the scene's step behind him; with a wall at his back (he has turned at a room's end)
    /// she comes in closer rather than stand inside it.
    /// </summary>
    private void KeepGirlOutOfTheWall(Vector3 facing, float wallDistance)
    {
        var turn = girlrotationHolder.transform;
        if (turn.childCount == 0) return;
        float behind = MathF.Abs(turn.GetChild(0).localPosition.X);
        float inTheWall = MathF.Max(0f, behind + GirlHalfWidth - wallDistance);
        turn.position = girlAnimHolder.transform.position + facing * inTheWall;
    }

    private void React(string clip)
    {
        PlayerAnim().CrossFade(clip);
        Steps().stopwalk();
    }

    private void WalkStep()
    {
        if (ArrowRightHold)
        {
            walkVelocity = new Vector3(forwardSpeed, 0f, 0f);
            Face(FacingRight, FacingLeft);
            WalkAnimations();
            TurnGirl(FacingRight);
        }
        else if (ArrowLeftHold)
        {
            walkVelocity = new Vector3(-backwardSpeed, 0f, 0f);
            Face(FacingLeft, FacingRight);
            WalkAnimations();
            TurnGirl(FacingLeft);
        }
        else
        {
            PlayerAnim().CrossFade("Idle");
            Steps().stopwalk();
            GirlAnim().CrossFade("GirlIdle");
        }
    }

    private void Face(float playerYaw, float flashlightYaw)
    {
        SetYaw(thisTransform!, playerYaw);
        SetYaw(flashLight, flashlightYaw);
    }

    private void WalkAnimations()
    {
        var anim = PlayerAnim();
        anim.CrossFade("Walk");
        SetSpeed(anim, "Walk", animationSpeed);
        Steps().walk();
        var girl = GirlAnim();
        girl.CrossFade("GirlWalk");
        SetSpeed(girl, "GirlWalk", GirlWalkSpeed);
    }

    private void TurnGirl(float yaw) => SetYaw(girlrotationHolder.transform, yaw);

    private static void SetYaw(Transform t, float yaw)
    {
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    private static void SetSpeed(Animation anim, string clip, float speed)
    {
        var state = anim[clip];
        if (state != null) state.speed = speed;
    }

    public virtual void ArrowLeftPress() => ArrowLeftHold = true;
    public virtual void ArrowLeftUp() => ArrowLeftHold = false;
    public virtual void ArrowRightPress() => ArrowRightHold = true;
    public virtual void ArrowRightUp() => ArrowRightHold = false;

    public virtual void OnEndGame() => enabled = false;

    /// <summary>Looks ahead for the ghost (drains health while she is close) and the skeleton.</summary>
    public virtual void seeGhastelle()
    {
        bool hit = Physics.Raycast(myTransform!.position, myTransform.right, out var sight, SightRange);
        bool seen = hit && sight.gameObject.CompareTag("Ghastelle");
        var ghost = ghastelle.GetComponent<GhastelleScript>()!;
        ghost.isVisible = seen;

        // attackRange is a squared distance: 100 reaches 10 units.
        bool attacking = seen && (ghastelle.position - myTransform.position).LengthSquared() < attackRange;
        if (attacking)
        {
            ghastelleAttacked = true;
            ghost.attackingPlayer = true;
            Health().DecreaseHealth();
            if (!hasPlayedSeenSound)
            {
                Hub().seeGhastelle();
                hasPlayedSeenSound = true;
            }
        }
        else if (ghastelleAttacked)
        {
            // ghastelleAttacked stays set until health is full again, so recovery runs every frame.
            Health().IncreaseHealth();
            hasPlayedSeenSound = false;
        }

        if (hit && sight.gameObject.CompareTag("Skelett"))
        {
            skelettwalk.GetComponent<Animation>()!.CrossFade("SkelettAnim2");
            skelett.GetComponent<Animation>()!.Play("SkelettForwardAnim2");
            if (!seeSkelett)
            {
                Hub().seeSkelett();
                seeSkelett = true;
            }
        }
    }

    public virtual IEnumerator playerHitOk()
    {
        yield return new WaitForSeconds(HurtLockout);
        playerHurtStop = false;
    }

    public virtual IEnumerator playerAttackOk()
    {
        yield return new WaitForSeconds(AttackLockout);
        playerAttackStop = false;
    }

    private Animation PlayerAnim() => animHolder.GetComponent<Animation>()!;
    private Animation GirlAnim() => girlAnimHolder.GetComponent<Animation>()!;
    private FootSteps Steps() => footStepsHolder.GetComponent<FootSteps>()!;
    private SoundEffectsScript Hub() => SoundHub.Of(soundEffectsHolder);
    private PlayerHealthOwn Health() => playerHealth.GetComponent<PlayerHealthOwn>()!;
    private PlayerAttack Weapon() => vapenSoundHolder.GetComponent<PlayerAttack>()!;
}
