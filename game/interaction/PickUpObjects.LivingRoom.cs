using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The living room (the room "living-room", whose part scenes/parts/rooms/living-room.yaml gives
// these fields their values): the clock with the third code piece behind it, Mom's picture that
// screams, the doll and the skull that flashes in the player's face.
public partial class PickUpObjects
{
    public GameObject code3Texture;
    public GameObject codeBehindClock;
    public GameObject skullFlash;

    private const float ScreamDelay = 1.2f;
    private const float SkullFlashTime = 0.1f;

    [TapRows("living-room")]
    private void LivingRoomRows()
    {
        Row("klocka", o =>
        {
            Hub().moveClock();
            Play(o, "KlockaAnim");
            codeBehindClock.SetActive(true);
            Retag(o);
        });
        Row("momTavla", o =>
        {
            Hub().momTavla();
            Play(o, "GhastelleMomTavla");
            Retag(o);
            StartCoroutine(screaming());
        });
        Row("doll", o =>
        {
            Play(o, "DollAnim");
            Retag(o);
        });
        Row("code3", o => PickUpCodePiece(o, code3Texture));
        Row("TapSkull", o =>
        {
            Hub().ClickSkull();
            skullFlash.SetActive(true);
            StartCoroutine(SkullFlashUp());
            Destroy(o);
        });
    }

    // The picture turns first; the scream comes once the player has seen her face.
    public virtual IEnumerator screaming()
    {
        yield return new WaitForSeconds(ScreamDelay);
        Hub().ghastelleScream();
    }

    public virtual IEnumerator SkullFlashUp()
    {
        yield return new WaitForSeconds(SkullFlashTime);
        skullFlash.SetActive(false);
    }
}
