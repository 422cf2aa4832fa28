/*
 * Adds the storage's tap rows to the shared table, from which Update runs each with the object
 * that was tapped. The shelf's row prepares the bar's: the collapse starts colliderSpett, which
 * after a short wait shows the spider and switches on the bar's box colliders. Pulling the bar
 * then reaches into the study, because its row starts that room's bokHylla sequence. The
 * sledgehammer and the rod stand alone, each turning on what the player needs to use it.
 */
using System.Collections;
using Cellar.Game.Flow;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The storage (the room "storage", whose part scenes/parts/rooms/storage.yaml gives these fields
// their values): the sledgehammer, the metal rod, the shelf that collapses with the spider and the
// iron bar whose removal frees the jammed door.
public partial class PickUpObjects
{
    public GameObject smashWallTrigger;
    public GameObject sledgeHammerTexture;
    public GameObject doorTrigger;
    /// <summary>
    /// Set by the bar's row; no tap row sets it back to false.
    /// </summary>
    public bool doorNotJamed;
    public GameObject fallStop;
    public GameObject vapenOnPlayer;
    public GameObject vapenKnapp;
    [Carries(typeof(PlayerHealthOwn))]
    public GameObject vapenHolder;
    public GameObject hyllaRasad;
    [Carries(typeof(Animation))]
    public GameObject rustyCan;
    [Carries(typeof(Animation))]
    public GameObject ironSpett;
    public GameObject spider;
    [Carries(typeof(TextDisapear))]
    public GameObject SledgeHammerObjectText;
    [Carries(typeof(TextDisapear))]
    public GameObject MetalRodObjectText;

    private const float SpiderAfterCollapse = 0.5f;
    private const float SpiderStays = 3f;

    [TapRows("storage")]
    private void StorageRows()
    {
        Row("sledgehammer", o =>
        {
            Hub().sledgeHammer();
            Hint.Show(SledgeHammerObjectText);
            sledgeHammerTexture.SetActive(true);
            smashWallTrigger.SetActive(true);
            Destroy(o);
            Retag(o);
        });
        Row("spett", o =>
        {
            Hub().pipeRemove();
            doorNotJamed = true;
            Play(o, "Spett");
            Retag(o);
            // The study's bookshelf slides after 1 s, its lever goes inert at that moment, and the
            // stairs' trigger comes on 0.5 s later.
            StartCoroutine(bokHylla());
            fallStop.SetActive(true);
            doorTrigger.SetActive(true);
        });
        Row("hylla", o =>
        {
            Hub().hyllaRasar();
            hyllaRasad.SetActive(true);
            Play(rustyCan, "RustyCanAnim");
            Play(ironSpett, "IronSpettAnim");
            StartCoroutine(colliderSpett());
            // No retagging is needed here, since a hidden shelf no longer meets a tap's ray.
            o.SetActive(false);
        });
        Row("vapen", o =>
        {
            Hint.Show(MetalRodObjectText);
            Hub().pickUpVapen();
            vapenHolder.GetComponent<PlayerHealthOwn>()!.carryingVapen = true;
            vapenOnPlayer.SetActive(true);
            vapenKnapp.SetActive(true);
            Destroy(o);
        });
    }

    // The bar only becomes tappable once it has fallen out of the shelf.
    public virtual IEnumerator colliderSpett()
    {
        yield return new WaitForSeconds(SpiderAfterCollapse);
        spider.SetActive(true);
        SetBoxColliders(ironSpett, true);
        // Counted from the spider's entrance: it shows 0.5 s after the tap and is destroyed at 3.5
        // s.
        yield return new WaitForSeconds(SpiderStays);
        Destroy(spider);
    }
}
