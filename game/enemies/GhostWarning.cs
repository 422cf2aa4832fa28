using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The ghost kills fast (a second at Medium), so a fair game tells the player she is coming before
// she can drain him: her whisper, captioned, a moment before she stands behind him; his gasp and a
// red edge round the view from the first frame her gaze drains him. Her rates and clocks stay hers:
// this only listens to them.
public class GhostWarning : Component
{
    [Carries(typeof(GhastelleScript))]
    public GameObject ghastelle;
    [Carries(typeof(Audio.SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    // The red edge over the view while she drains (the blood screen under it only thickens as health goes).
    public Image drainEdge;
    // How long before her clocks bring her that her whisper is heard.
    public float warningAhead = 2f;
    // How far from the spot behind him she may be and still count as already there (no warning then).
    public float besideHim = 3f;
    // The edge's strength while she drains, the swing of its pulse, and how fast it goes once she is gone.
    public float edgeAlpha = 0.45f;
    public float edgePulse = 0.15f;
    public float edgePulseRate = 5f;
    public float edgeFade = 2f;

    private bool warned, wasAttacking;

    public override void Start() => AlphaOf(0f);

    // After every Update: the controller sets her attack flag in its own step, and the edge must show
    // in the very frame it does.
    public override void LateUpdate()
    {
        var ghost = ghastelle.GetComponent<GhastelleScript>()!;
        Warn(ghost);
        bool attacking = ghastelle.activeInHierarchy && ghost.attackingPlayer;
        if (attacking && !wasAttacking) SoundHub.Of(soundEffectsHolder).playerFear();
        wasAttacking = attacking;
        float a = drainEdge.color.a;
        if (attacking) a = edgeAlpha + edgePulse * MathF.Sin(Time.time * edgePulseRate * 2f * MathF.PI);
        else a = MathF.Max(0f, a - edgeFade * Time.deltaTime);
        AlphaOf(a);
    }

    private void Warn(GhastelleScript ghost)
    {
        float until = ghost.nextTeleportIn();
        if (until > warningAhead)
        {
            warned = false;
            return;
        }
        if (warned || !ghastelle.activeInHierarchy) return;
        // Only when her coming will put her somewhere new: not when a wall or his gaze refuses her,
        // nor when she already stands behind him.
        if (ghost.isVisible || ghost.teleportNotOK) return;
        if ((ghost.transform.position - ghost.teleportPosition.position).Length() < besideHim) return;
        warned = true;
        SoundHub.Of(soundEffectsHolder).ghastelleNear();
    }

    private void AlphaOf(float a) => drainEdge.color = drainEdge.color.WithAlpha(Math.Clamp(a, 0f, 1f));
}
