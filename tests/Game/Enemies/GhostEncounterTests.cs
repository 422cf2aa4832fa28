/*
 * Lets the ghost, the player's controller and his health act on each other instead of setting
 * their flags by hand. Fixture builds a floor, an optional wall to the left, the player and the
 * ghost parked at the far point, then steps one frame. Her countdown is 100 s, longer than either
 * test, so the repeating call brings her: first at about 40 s, then every 5 s. The tests turn the
 * player with Face, run the world and read the ghost's place and flags and his health.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

/// <summary>The ghost against the real player controller and health, as the cellar wires them.</summary>
public class GhostEncounterTests
{
    private const float FloorTop = -1.338002f;

    private sealed class Fixture
    {
        public readonly World W = TestWorld.Create();
        public readonly GameObject Player;
        public readonly GhastelleScript Ghost;
        public readonly PlayerHealthOwn Health;
        public readonly Vector3 FarPoint = new(0, -60, -400);

        public Fixture(float wallBehind)
        {
            // The box is 1 high, so its centre goes half a unit lower to put its top at FloorTop.
            var floor = W.Object("Floor", 0, FloorTop - 0.5f, 0);
            floor.tag = "Wood";
            floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 4);
            if (wallBehind > 0f)
            {
                // The box is 0.4 thick, so the extra 0.2 puts its near face at the given distance:
                // for 1.5 the centre is at -1.7 and the face at -1.5.
                var wall = W.Object("WallLeft", -wallBehind - 0.2f, 0, 0);
                wall.tag = "Wall";
                wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 5, 4);
            }

            Player = W.Object("Player", 0, FloorTop + 1f, 0);
            Player.tag = "Player";
            Player.layer = Layers.Player;
            Player.AddComponent<CharacterController>().height = 2f;
            Player.AddComponent<Animation>();
            // A child of the player, so the point turns with him and stays behind his back.
            var point = W.Object("GhastelleTeleport", -2, 0, 0, parent: Player);
            var far = W.Object("GhastelleFarPoint", FarPoint.X, FarPoint.Y, FarPoint.Z);

            Health = W.Health(Player, drain: 40f);
            Ghost = W.Ghost(FarPoint, Player.transform, point.transform, far.transform, timer: 100f, tid: 100f, repeating: 5f);

            var c = Player.AddComponent<SidescrollControl>();
            c.animHolder = Player;
            c.ghastelle = Ghost.transform;
            // This takes the ghost's own object, not the GhastelleTeleport point made above.
            c.ghastelleTeleport = Ghost.gameObject;
            c.attackRange = 49f;
            c.wallRange = 0.6f;
            c.wallRangeBack = 3f;
            c.playerHealth = Player;
            c.flashLight = W.Object("Flashlight", parent: Player).transform;
            c.footStepsHolder = W.Object("FootSteps");
            c.footStepsHolder.AddComponent<FootSteps>();
            c.soundEffectsHolder = W.Object("SoundEffects");
            c.soundEffectsHolder.AddComponent<SoundEffectsScript>();
            c.girlAnimHolder = W.Object("Girl");
            c.girlAnimHolder.AddComponent<Animation>();
            c.vapenSoundHolder = W.Object("WeaponButton");
            c.vapenSoundHolder.AddComponent<PlayerAttack>();
            W.Step(TestWorld.Frame);
        }

        public void Face(float yaw) => Player.transform.localEulerAngles = new Vector3(0, yaw, 0);
        public Vector3 GhostAt => Ghost.transform.position;
    }

    [Fact]
    public void AWallCloseBehindThePlayerKeepsHerAway()
    {
        var f = new Fixture(wallBehind: 1.5f);
        // Long enough for the calls at 40, 45, 50 and 55 s. The wall at 1.5 is within the
        // controller's wallRangeBack of 3, so each of them must leave her where she is.
        f.W.Run(41f + 3 * 5f);
        Assert.True(f.Ghost.teleportNotOK);
        Assert.Equal(f.FarPoint, f.GhostAt);
    }

    [Fact]
    public void SheAppearsBehindDrainsWhileSeenAndVanishesWhenHeTurnsAway()
    {
        var f = new Fixture(wallBehind: 0f);
        f.W.Run(40.1f);
        Assert.False(f.Ghost.teleportNotOK);
        Assert.Equal(-2f, f.GhostAt.X, 1e-3f);                // two units behind his back
        Assert.Equal(100f, f.Health.health);

        f.Face(180f);                                         // he turns round and sees her
        f.W.Run(0.5f);
        Assert.True(f.Ghost.isVisible);
        Assert.True(f.Ghost.attackingPlayer);
        // Half a second at a drain of 40 a second costs about 20, which leaves about 80; the range
        // allows for the frames it takes to notice her.
        Assert.InRange(f.Health.health, 75f, 85f);

        f.Face(0f);                                           // and turns away again
        // Two frames give the controller time to find her out of view and the ghost time to act on
        // it, whichever of them updates first.
        f.W.Frames(2);
        Assert.Equal(f.FarPoint, f.GhostAt);
        Assert.False(f.Ghost.attackingPlayer);
        float after = f.Health.health;
        f.W.Run(1f);
        Assert.True(f.Health.health > after);                 // recovering while she is gone
    }
}
