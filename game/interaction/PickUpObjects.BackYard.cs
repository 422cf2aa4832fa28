using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The back yard (the room "back-yard", whose part scenes/parts/rooms/back-yard.yaml gives these
// fields their values): turning the lantern drops a key into the wet grass.
public partial class PickUpObjects
{
    public GameObject key2;

    private const float KeyDropsAfterLantern = 0.5f;
    private const float SplashAfterKey = 0.2f;

    [TapRows("back-yard")]
    private void BackYardRows()
    {
        Row("lykta", o =>
        {
            Play(o, "LyktaAnim");
            StartCoroutine(vridLykta());
            Retag(o);
        });
    }

    public virtual IEnumerator vridLykta()
    {
        yield return new WaitForSeconds(KeyDropsAfterLantern);
        key2.SetActive(true);
        yield return new WaitForSeconds(SplashAfterKey);
        Hub().keyOnWet();
    }
}
