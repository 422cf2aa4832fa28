using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Game.Flow;

// Applies the menu's difficulty to the ghost's drain and Mom's blow. Starting the cellar directly,
// the command line's difficulty counts as the menu's; without either the scene's own values stay.
public class GameStartCheck : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    [Carries(typeof(CollideWithSkelett))]
    public GameObject player;

    private const float EasyDrain = 40f, MediumDrain = 100f, HardDrain = 150f;
    private const float EasyMomDamage = 15f, MediumMomDamage = 20f, HardMomDamage = 35f;

    public override void Start()
    {
        BetweenSceneScript.TakeLaunchDifficulty(gameObject.World);
        if (BetweenSceneScript.difficultyEasy) Apply(EasyDrain, EasyMomDamage);
        else if (BetweenSceneScript.difficultyMedium) Apply(MediumDrain, MediumMomDamage);
        else if (BetweenSceneScript.difficultyHard) Apply(HardDrain, HardMomDamage);
    }

    public virtual void Apply(float healthDecrease, float momDamage)
    {
        player.GetComponent<PlayerHealthOwn>()!.healthDecrease = healthDecrease;
        player.GetComponent<CollideWithSkelett>()!.momDamage = momDamage;
    }
}
