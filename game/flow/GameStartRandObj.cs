using Cellar.Platform;

namespace Cellar.Game.Flow;

// Each game hides the first note and key in one of three garden spots, so a replay differs.
public class GameStartRandObj : Component
{
    public float randNumber;
    public GameObject paper1;
    public GameObject paper2;
    public GameObject paper3;
    public GameObject Key1;
    public GameObject Key2;
    public GameObject Key3;

    public override void Start()
    {
        randNumber = Cellar.Platform.Random.Range(1, 4);
        switch ((int)randNumber)
        {
            case 1: paper1.SetActive(true); Key1.SetActive(true); break;
            case 2: paper2.SetActive(true); Key2.SetActive(true); break;
            default: paper3.SetActive(true); Key3.SetActive(true); break;
        }
    }
}
