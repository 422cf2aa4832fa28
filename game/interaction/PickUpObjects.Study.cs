using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The study (the room "study", whose part scenes/parts/rooms/study.yaml gives these fields their
// values): the lever that slides the bookshelf off the stairs, the second lever that sets the ghost
// flying, and the hint board with the puzzle door's pattern.
public partial class PickUpObjects
{
    [Carries(typeof(Animation))]
    public GameObject bokHyllaAnim;
    public GameObject room6TrappaTrigger;
    public GameObject spak;
    public GameObject ghastelleFlying;

    private const float ShelfMovesAfterLever = 1f;
    private const float StairsOpenAfterShelf = 0.5f;
    private const float GhostFliesAfterLever = 0.5f;

    [TapRows("study")]
    private void StudyRows()
    {
        Row("spak", o =>
        {
            Hub().moveBookShelf();
            Play(o, "SpakAnim");
            Retag(o);
            StartCoroutine(bokHylla());
        });
        Row("spak2", o =>
        {
            Hub().ghastelleFly();
            Play(o, "SpakAnim");
            StartCoroutine(ghastelleFly());
            Retag(o);
        });
        Row("tipstavla", o =>
        {
            Play(o, "TipsTavlaAnim");
            Retag(o);
        });
    }

    // Also started by the iron bar in the storage; a second run simply slides the shelf again.
    public virtual IEnumerator bokHylla()
    {
        yield return new WaitForSeconds(ShelfMovesAfterLever);
        Play(bokHyllaAnim, "BokhyllaAnim");
        spak.tag = Inert;
        yield return new WaitForSeconds(StairsOpenAfterShelf);
        room6TrappaTrigger.SetActive(true);
    }

    public virtual IEnumerator ghastelleFly()
    {
        yield return new WaitForSeconds(GhostFliesAfterLever);
        ghastelleFlying.SetActive(true);
    }
}
