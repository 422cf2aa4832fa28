using System.Collections;
using Cellar.Platform;

namespace Cellar.Game.Interaction;

// The back yard (its scene part: scenes/parts/scen1-room5.yaml): turning the lantern drops a key
// into the wet grass.
public partial class PickUpObjects
{
    private const float KeyDropsAfterLantern = 0.5f;
    private const float SplashAfterKey = 0.2f;

    partial void BackYardRows()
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
