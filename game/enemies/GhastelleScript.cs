using System.Numerics;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>
/// The ghost woman. She never walks: two clocks teleport her to a point near the player (a repeating call
/// and a countdown that only runs above a real floor), she is refused while the player looks at her or
/// stands with his back to a wall, and once she has attacked she vanishes as soon as he looks away.
/// The player's controller writes her sight and wall flags every frame.
/// </summary>
public class GhastelleScript : Component
{
    public Transform target;
    public float teleportRepeating;
    public bool isVisible;
    public bool teleportNotOK;
    public Transform teleportPosition;
    public Transform teleportAwayPosition;
    public bool attackingPlayer;
    public float Timer;
    public float TeleportTid;

    private const float FirstRepeatingTeleport = 40f;

    // When the repeating call comes next, and whether the countdown runs (she hovers over a floor):
    // what her warning reads to know she is about to come.
    private float repeatPeriod, repeatDue;
    private bool overFloor;

    public override void Awake()
    {
        float period = teleportRepeating;
        if (!(period > 0f) || !float.IsFinite(period))
        {
            Debug.LogWarning($"GhastelleScript on '{name}': teleportRepeating {teleportRepeating} is not a positive period; using {FirstRepeatingTeleport} s");
            period = FirstRepeatingTeleport;
        }
        // Runs on game time for as long as she exists, also while her object is switched off.
        InvokeRepeating(nameof(TeleportEnemy), FirstRepeatingTeleport, period);
        repeatPeriod = period;
        repeatDue = Time.time + FirstRepeatingTeleport;
    }

    /// <summary>Seconds of game time until either of her clocks next tries to bring her to the player.</summary>
    public virtual float nextTeleportIn()
    {
        // Not woken yet: her clocks have not started.
        if (!(repeatPeriod > 0f)) return float.PositiveInfinity;
        while (repeatDue <= Time.time) repeatDue += repeatPeriod;
        float repeat = repeatDue - Time.time;
        return overFloor ? MathF.Min(repeat, Timer) : repeat;
    }

    public override void Update()
    {
        if (!isVisible && attackingPlayer) TeleportAway();

        // The countdown only runs while she hovers over a floor the player can walk on.
        overFloor = false;
        if (!Physics.Raycast(transform.position, -Vector3.UnitY, out var below)) return;
        var floor = below.gameObject.tag;
        if (floor != "Wood" && floor != "Concrete" && floor != "Wet") return;
        overFloor = true;

        Timer -= Time.deltaTime;
        if (Timer <= 0f) TeleportEnemy();
    }

    public virtual void TeleportEnemy()
    {
        Timer = TeleportTid;
        if (isVisible || teleportNotOK) return;
        transform.position = teleportPosition.position;
        FaceTarget();
    }

    public virtual void TeleportAway()
    {
        Timer = TeleportTid;
        transform.position = teleportAwayPosition.position;
        attackingPlayer = false;
    }

    /// <summary>Turns her about the vertical only, so she stays upright whatever the height of the target.</summary>
    private void FaceTarget()
    {
        if (target == null) return;
        var to = target.position - transform.position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        transform.rotation = Rotation.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, 0f);
    }
}
