using System.Collections;
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Doors;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// Mom waits in the deep cellar until the player stands in front of her, roars, and comes at him
// along the way she faces; close up she swings her hand. She never turns: the scene sets her facing.
// Five blows of the rod bring her down; she sinks into the floor and leaves the jail key.
public class MomWalk : Component
{
    public float speed;
    [Carries(typeof(SidescrollControl))]
    [Carries(typeof(PlayerHealthOwn))]
    public Transform player;
    [Carries(typeof(Animation))]
    public Transform momAnim;
    public float closeDistance = 1f;
    public float health = 100f;
    public bool momIsHit;
    public bool momIsDead;
    public Transform momParent;
    public GameObject momHand;
    [Carries(typeof(OpenDoorResetMom))]
    public GameObject door;
    [Carries(typeof(AudioSource))]
    public GameObject footstepSoundHolder;
    public GameObject key;
    public GameObject keyPositionSpawn;
    [Carries(typeof(MomLifeSystem))]
    public GameObject momHeartHolder;
    public GameObject playerVapen;
    public GameObject vapenKnapp;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject momBreathSound;
    public bool roarHasPlayed;
    /// <summary>Set when the player walks into her room; nothing of hers reads it, her eyes decide.</summary>
    public bool okMoving;

    private const float Sight = 10f;
    private const float HitDamage = 20f;
    private const float HitTime = 0.4f;
    private const float AttackSpeed = 1.5f;
    // While she comes, he is slowed and his steps quicken; her death gives him a lighter pace.
    private const float ChasedSpeed = 2.5f, ChasedAnimationSpeed = 2.7f, ChasedStepPitch = 1.4f;
    private const float FreedSpeed = 1.7f, FreedAnimationSpeed = 1.9f, FreedStepPitch = 1f;
    private const float SinkAfter = 2f, GoneAfter = 10f;
    private static readonly Vector3 KeyEuler = new(0f, 180f, 90f);

    public const string Walk = "MomWalkAnim", Attack = "MomAttackAnim", Hit = "MomHit", Dead = "MomDeadAnim", Sink = "MomSinkNY";

    public override void Update()
    {
        if (momIsDead) return;
        if (!PlayerInSight()) Anim().Stop(Walk);
        else
        {
            if (!roarHasPlayed)
            {
                roarHasPlayed = true;
                playAudio();
            }
            if ((transform.position - player.position).LengthSquared() >= closeDistance * closeDistance) Approach();
            else if (!momIsHit)
            {
                Anim().CrossFade(Attack);
                Anim()[Attack]!.speed = AttackSpeed;
            }
        }
        if (!momIsDead && health <= 0f)
        {
            StartCoroutine(momDead());
            momIsDead = true;
        }
    }

    private bool PlayerInSight() =>
        Physics.Raycast(transform.position, transform.forward, out var hit, Sight) && hit.collider.CompareTag("Player");

    private void Approach()
    {
        SetPace(ChasedSpeed, ChasedAnimationSpeed, ChasedStepPitch);
        momHeartHolder.SetActive(true);
        transform.position += transform.forward * (speed * Time.deltaTime);
        Anim().CrossFade(Walk);
    }

    private void SetPace(float walkSpeed, float animationSpeed, float stepPitch)
    {
        var control = player.GetComponent<SidescrollControl>()!;
        control.forwardSpeed = walkSpeed;
        control.backwardSpeed = walkSpeed;
        control.animationSpeed = animationSpeed;
        footstepSoundHolder.GetComponent<AudioSource>()!.pitch = stepPitch;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("playerVapen")) return;
        Hub().playerHitMom();
        health -= HitDamage;
        StartCoroutine(momGetHit());
        momIsHit = true;
        // A blow breaks off her swing: after the 0.4 s she starts it again from the top, so a player
        // who keeps hitting keeps her off him.
        Anim().Stop(Attack);
        Anim().CrossFade(Hit);
        momHeartHolder.GetComponent<MomLifeSystem>()!.momGetHit = true;
    }

    public virtual void playAudio()
    {
        Hub().momRoar();
        momBreathSound.SetActive(true);
    }

    public virtual IEnumerator momDead()
    {
        Hub().momRoar();
        momBreathSound.SetActive(false);
        var health = player.GetComponent<PlayerHealthOwn>()!;
        health.momDead = true;
        health.carryingVapen = false;
        SetPace(FreedSpeed, FreedAnimationSpeed, FreedStepPitch);

        momHeartHolder.SetActive(false);
        foreach (var box in momParent.gameObject.GetComponents<BoxCollider>()) box.enabled = false;
        momHand.SetActive(false);
        playerVapen.SetActive(false);
        vapenKnapp.SetActive(false);
        Anim().CrossFade(Dead);
        door.GetComponent<OpenDoorResetMom>()!.momDead = true;
        yield return new WaitForSeconds(SinkAfter);

        Hub().momDie();
        // The key is a hidden original in the scene; what she leaves is a copy of it, shown.
        Instantiate(key, keyPositionSpawn.transform.position, Rotation.Euler(KeyEuler)).SetActive(true);
        Anim().Play(Sink);
        yield return new WaitForSeconds(GoneAfter);
        Destroy(gameObject);
    }

    public virtual IEnumerator momGetHit()
    {
        yield return new WaitForSeconds(HitTime);
        momIsHit = false;
    }

    private Animation Anim() => momAnim.GetComponent<Animation>()!;

    private SoundEffectsScript Hub() => SoundHub.Of(soundEffectsHolder);
}
