using System.Collections;
using Cellar.Game.Audio;
using Cellar.Game.Shared;
using Cellar.Platform;

namespace Cellar.Game.Enemies;

// The skeleton's collapse: it falls apart where it stands, its bones sink into the floor and a key
// is left behind. It reaches here by walking into this point, by walking into the player, or by
// being struck.
public class skelettRasarIhop : Component
{
    [Carries(typeof(Animation))]
    [Carries(typeof(BoxCollider))]
    public GameObject skelett;
    [Carries(typeof(Animation))]
    public GameObject skelettKropp;
    [Carries(typeof(Animation))]
    public GameObject skelettdelar;
    public GameObject key;
    public GameObject keyPositionSpawn;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;

    private const float KeySettles = 0.5f;
    private const float BonesSink = 7f;

    // Two ways can meet in one frame (the point and the player); the key must drop only once.
    private bool collapsed;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Skelett")) skelettwalks();
    }

    public virtual void skelettwalks()
    {
        if (collapsed) return;
        var hub = SoundHub.Of(soundEffectsHolder);
        collapsed = true;
        hub.skelettRasarIhop();
        StartCoroutine(hub.skelettRasar());
        skelett.GetComponent<Animation>()!.Stop("SkelettForwardAnim2");
        skelett.GetComponent<BoxCollider>()!.enabled = false;
        skelettKropp.GetComponent<Animation>()!.enabled = false;
        StartCoroutine(Sink());
    }

    private IEnumerator Sink()
    {
        Instantiate(key, keyPositionSpawn.transform.position, transform.rotation);
        yield return new WaitForSeconds(KeySettles);
        skelettdelar.GetComponent<Animation>()!.Play("skelettDelarSjunkerAnim2");
        yield return new WaitForSeconds(BonesSink);
        Destroy(skelett);
        Destroy(gameObject);
    }
}
