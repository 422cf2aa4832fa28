using Cellar.Platform;

namespace Cellar.Game.Flow;

// Hands out one more chance once something has granted it: the offer goes away and the
// last-chance object is switched on.
public class RewardSys : Component
{
    // Lives for the whole run, so a reward granted outside the play scene still counts; one a
    // thread, as a game runs on one (the tests play several side by side).
    [ThreadStatic] public static bool rewardOnOff;

    public GameObject oneMoreChanceMenu;
    public GameObject giveLastChance;

    public override void Update()
    {
        if (!rewardOnOff) return;
        Debug.Log("You will get one more chance");
        oneMoreChanceMenu.SetActive(false);
        giveLastChance.SetActive(true);
        rewardOnOff = false;
    }
}
