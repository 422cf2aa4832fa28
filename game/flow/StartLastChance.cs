using Cellar.Platform;

namespace Cellar.Game.Flow;

// Switching this object on gets the player up again at his checkpoint without costing a heart.
public class StartLastChance : Component
{
    [Carries(typeof(PlayerHealthOwn))]
    public GameObject player;

    public override void Start() => StartCoroutine(player.GetComponent<PlayerHealthOwn>()!.TheLastChance());
}
