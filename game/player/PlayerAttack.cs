using Cellar.Game.Audio;
using Cellar.Platform;

namespace Cellar.Game.Player;

// The weapon button. The controller tells it whether a wall is in front of the player.
public class PlayerAttack : Component
{
    [Carries(typeof(Animation))]
    public GameObject? playerAttackAnim;
    public GameObject player;
    [Carries(typeof(SoundEffectsScript))]
    public GameObject soundEffectsHolder;
    public bool vapenSwingat;
    public bool playerMotWall;
    public Button? btn1;
}
