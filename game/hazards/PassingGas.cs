using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Hazards;

// Walking under the rotten pipe brings it down: the gas pours out behind him and the way back
// is walled by it. It does not remove itself, so walking in again brings it all down again.
public class PassingGas : Component
{
    public GameObject gasStopWall;
    public GameObject gasTrigger2;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public GameObject gas1;
    public GameObject gas2;
    [Carries(typeof(Animation))]
    public GameObject pipeAnim;
    public GameObject damageTrigger;
    public GameObject ghastelle;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        SoundHub.Of(soundEffectsHolder).pipeFall();
        gasStopWall.SetActive(true);
        damageTrigger.SetActive(true);
        gas1.SetActive(true);
        gas2.SetActive(false);
        pipeAnim.GetComponent<Animation>()!.Play("PipeAnim");
        gasTrigger2.SetActive(false);
        ghastelle.SetActive(false);
    }
}
