using Cellar.Platform;

namespace Cellar.Game.Flow;

// The three hearts in the corner. The death handling counts the deaths here and asks for
// the matching heart to be crossed out.
public class playerLifeSystem : Component
{
    public Image heart1;
    public Image heart2;
    public Image heart3;
    [AssetName(AssetKind.Sprite)]
    public string heartDead;
    public float heartCounter;

    public virtual void takeHeart()
    {
        if (heartCounter == 1f) heart1.sprite = heartDead;
        else if (heartCounter == 2f) heart2.sprite = heartDead;
        else if (heartCounter == 3f) heart3.sprite = heartDead;
    }
}
