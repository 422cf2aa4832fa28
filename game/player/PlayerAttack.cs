using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Player;

// The weapon button: one swing of the metal rod at a time, none with a wall in the way. The swing
// itself does no harm; the rod's collider does, where the animation takes it.
public class PlayerAttack : Component
{
    [Carries(typeof(Animation))]
    public GameObject playerAttackAnim;
    [Carries(typeof(SidescrollControl))]
    public GameObject player;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public bool vapenSwingat;
    // Written by the controller every frame.
    public bool playerMotWall;
    public Button btn1;

    private const float SwingTime = 0.6f;

    public override void Start() => btn1.onClick.AddListener(TaskOnClick);

    private void TaskOnClick()
    {
        if (playerMotWall) return;
        if (!vapenSwingat) StartCoroutine(swinga());
        vapenSwingat = true;
    }

    public virtual IEnumerator swinga()
    {
        SoundHub.Of(soundEffectsHolder).swingVapen();
        player.GetComponent<SidescrollControl>()!.playerAttack = true;
        playerAttackAnim.GetComponent<Animation>()!.CrossFade("attack");
        yield return new WaitForSeconds(SwingTime);
        vapenSwingat = false;
    }
}
