using System.Collections;
using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

/// <summary>The ghost glides past the hall window once, when the player walks by.</summary>
public class GhastelleWindow : Component
{
    [Carries(typeof(Animation))]
    public GameObject ghastelleWindowAnim;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    // Walking out and back in during the two seconds must not restart the scare.
    private bool shown;

    public override void OnTriggerEnter(Collider other) => StartCoroutine(WindowScare(other));

    private IEnumerator WindowScare(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || shown) yield break;
        shown = true;
        ghastelleWindowAnim.GetComponent<Animation>()!.Play("GhastelleWindow");
        SoundHub.Of(soundEffectsHolder).ghastelleWindow();
        yield return new WaitForSeconds(2f);
        Destroy(ghastelleWindowAnim);
        Destroy(gameObject);
    }
}
