using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The kitchen (its scene part: scenes/parts/scen1-room4.yaml): the cardboard box with the cat and a
// key, the flower pot with the second code piece, the barrel, and the two cupboards, one of them
// hiding the rope.
public partial class PickUpObjects
{
    private const float CatLeapsAfter = 0.45f;
    private const float KeyShowsAfterCat = 0.25f;
    private const float PaperShowsAfterPot = 0.4f;

    partial void KitchenRows()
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
