using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The kitchen (the room "kitchen", whose part scenes/parts/rooms/kitchen.yaml gives these fields
// their values): the cardboard box with the cat and a key, the flower pot with the second code
// piece, the barrel, and the two cupboards, one of them hiding the rope.
public partial class PickUpObjects
{
    public GameObject key;
    public GameObject cat;
    public GameObject codePaper2;
    public GameObject code2Texture;
    public GameObject vajjerTexture;
    public GameObject motorTrigger;
    public GameObject LuckaLOpen;
    public GameObject LuckaROpen;
    public GameObject LuckaL2Open;
    public GameObject LuckaR2Open;
    [Carries(typeof(TextDisapear))]
    public GameObject RopeObjectText;

    private const float CatLeapsAfter = 0.45f;
    private const float KeyShowsAfterCat = 0.25f;
    private const float PaperShowsAfterPot = 0.4f;

    [TapRows("kitchen")]
    private void KitchenRows()
    {
        Row("kartong", o =>
        {
            Hub().catAngry();
            Play(o, "KartongRamlar");
            Retag(o);
            StartCoroutine(keyKartong());
        });
        Row("luckaL", o => OpenCupboardDoor(o, LuckaLOpen));
        Row("luckaR", o => OpenCupboardDoor(o, LuckaROpen));
        // The cupboard under the worktop has tags of its own: "luckaL" and "luckaR" open the living
        // room's sideboard wherever they are tapped.
        Row("kitchenLuckaL", o => OpenCupboardDoor(o, LuckaLOpen));
        Row("kitchenLuckaR", o => OpenCupboardDoor(o, LuckaROpen));
        Row("LuckaL2", o => OpenCupboardDoor(o, LuckaL2Open));
        Row("LuckaR2", o => OpenCupboardDoor(o, LuckaR2Open));
        Row("Tunna", o => Nudge(o, h => h.flyttaTunna(), "TunnaAnim"));
        Row("kruka", o =>
        {
            Play(o, "KrukaAnim");
            Retag(o);
            StartCoroutine(codeKruka());
        });
        Row("code2", o => PickUpCodePiece(o, code2Texture));
        Row("vajjer", o =>
        {
            Hub().pickUpRope();
            Hint.Show(RopeObjectText);
            vajjerTexture.SetActive(true);
            motorTrigger.SetActive(true);
            Destroy(o);
        });
    }

    public virtual IEnumerator keyKartong()
    {
        yield return new WaitForSeconds(CatLeapsAfter);
        cat.SetActive(true);
        yield return new WaitForSeconds(KeyShowsAfterCat);
        key.SetActive(true);
    }

    public virtual IEnumerator codeKruka()
    {
        yield return new WaitForSeconds(PaperShowsAfterPot);
        codePaper2.SetActive(true);
    }

    // The closed door is swapped for its open twin.
    private void OpenCupboardDoor(GameObject closedDoor, GameObject openDoor)
    {
        if (TapRay.OpensItself(closedDoor)) return;
        openDoor.SetActive(true);
        Hub().cabinetOpen();
        closedDoor.SetActive(false);
    }
}
