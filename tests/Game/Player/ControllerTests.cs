/*
 * Exercises the player's controller: walking, reactions, sight of the ghost and skeleton, walls,
 * falling and being disabled. Each test but the last builds a Fixture, which creates every object
 * the controller talks to, assigns them to its fields and runs one frame. Input is given by
 * calling the arrow methods and putting a pointer down, since walking needs both, and then time is
 * run forward. Results are read from positions and animations, from flags the controller sets on
 * the ghost and weapon, and from the Hub and Steps doubles that record its sound calls.
 */
using System.Numerics;
using Cellar.Game.Audio;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Player;
using Cellar.Platform;

namespace Cellar.Tests.Game.Player;

public class ControllerTests
{
    /// <summary>
    /// Overrides the two sighting sounds with counters, so a test can tell one call from a call on
    /// every frame.
    /// </summary>
    private sealed class Hub : SoundEffectsScript
    {
        public int ghostSightings, skeletonSightings;
        public override void seeGhastelle() => ghostSightings++;
        public override void seeSkelett() => skeletonSightings++;
    }

    /// <summary>
    /// Keeps only the last request, walk or stopwalk, which is enough to see whether steps should
    /// be heard now.
    /// </summary>
    private sealed class Steps : FootSteps
    {
        public bool walking;
        public override void walk() => walking = true;
        public override void stopwalk() => walking = false;
    }

    private const float FloorTop = -1.338002f;

    /// <summary>A floor, the player standing on it, a ghost and a skeleton out of sight, and the holders he talks to.</summary>
    private sealed class Fixture
    {
        public readonly World W = TestWorld.Create();
        public readonly SidescrollControl C;
        public readonly Animation Anim, Girl;
        public readonly Transform Flashlight, GirlTurn;
        public readonly Hub Sounds;
        public readonly Steps Feet;
        public readonly PlayerHealthOwn Health;
        public readonly GhastelleScript Ghost, Teleport;
        public readonly PlayerAttack Weapon;
        public readonly GameObject Skeleton;

        public Fixture(float playerX = 0f)
        {
            // The box is one unit high and centred half a unit below FloorTop, which puts its
            // upper face exactly at FloorTop. It reaches from -100 to 100 in x.
            var floor = W.Object("Floor", 0f, FloorTop - 0.5f, 0f);
            floor.tag = "Wood";
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 6f);

            // The body is two units high, so a centre one unit above the floor puts his feet on
            // it.
            var player = W.Object("Player", playerX, FloorTop + 1f, 0f);
            player.tag = "Player";
            player.layer = Layers.Player;
            var body = player.AddComponent<CharacterController>();
            body.height = 2f;
            body.radius = 0.3f;
            W.Object("Model", parent: player);
            Anim = player.AddComponent<Animation>();
            // The looping clips carry on while he stands or walks, and the two reactions play
            // once. All are 0.6 seconds long and move only the Model child, so they do not disturb
            // the player's own rotation.
            foreach (var (clip, wrap) in new[] { ("Idle", WrapMode.Loop), ("Walk", WrapMode.Loop), ("playerGetHit", WrapMode.Once), ("attack", WrapMode.Once) })
                Anim.AddClip(Clip(clip, wrap, "Model"));
            Flashlight = W.Object("Flashlight", parent: player).transform;
            Flashlight.localEulerAngles = new Vector3(0f, 180f, 82.48f);

            // The ready-made instance is passed in so that the controller's calls reach the
            // overrides in the double.
            Sounds = W.Object("SoundEffects").AddComponent(new Hub());
            Feet = W.Object("FootSteps").AddComponent(new Steps());
            var tension = W.Object("TensionSound");
            tension.AddComponent<PlayMusic>();

            Health = player.AddComponent<PlayerHealthOwn>();
            Health.bloodScreen = W.Object("Blood").AddComponent<Image>();
            Health.blackScreen = W.Object("Black").AddComponent<Image>();
            Health.screenSoundHolder = tension;
            Health.player = player.transform;
            // At this rate health falls by 100 a second while the ghost drains him, so half a
            // second costs 50.
            Health.healthDecrease = 100f;
            Health.healthIncrease = 30f;

            // The ghost starts 500 units away, far beyond the attack range of 100, and the
            // skeleton equally far on the other side. A test brings one in by setting its
            // position.
            var ghost = W.Object("Ghastelle", 500f, FloorTop + 1f, 0f);
            ghost.tag = "Ghastelle";
            ghost.layer = Layers.Props;
            ghost.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
            Ghost = ghost.AddComponent<GhastelleScript>();
            // A second GhastelleScript on its own object receives the teleport flag, so tests read
            // teleportNotOK from Teleport and visibility from Ghost.
            Teleport = W.Object("GhastelleTeleport").AddComponent<GhastelleScript>();

            var girl = W.Object("Girl", -300f, 0f, 0f);
            GirlTurn = W.Object("GirlRotation", parent: girl).transform;
            W.Object("Body", parent: girl);
            Girl = girl.AddComponent<Animation>();
            Girl.AddClip(Clip("GirlIdle", WrapMode.Loop, "Body"));
            Girl.AddClip(Clip("GirlWalk", WrapMode.Loop, "Body"));

            Weapon = W.Object("WeaponButton").AddComponent<PlayerAttack>();

            Skeleton = W.Object("Skelett", -500f, FloorTop + 1f, 0f);
            Skeleton.tag = "Skelett";
            Skeleton.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
            Skeleton.AddComponent<Animation>().AddClip(Clip("SkelettForwardAnim2", WrapMode.Loop, ""));
            var bones = W.Object("SkelettWalk", parent: Skeleton);
            bones.AddComponent<Animation>().AddClip(Clip("SkelettAnim2", WrapMode.Loop, ""));

            // The controller is added last, when everything its fields refer to exists, and the
            // step below runs only after all of them are assigned.
            C = player.AddComponent<SidescrollControl>();
            C.animHolder = player;
            C.ghastelle = ghost.transform;
            C.attackRange = 100f;
            C.wallRange = 0.8f;
            C.wallRangeBack = 1.5f;
            C.ghastelleTeleport = Teleport.gameObject;
            C.playerHealth = player;
            C.flashLight = Flashlight;
            C.footStepsHolder = Feet.gameObject;
            C.skelett = Skeleton;
            C.skelettwalk = bones;
            C.soundEffectsHolder = Sounds.gameObject;
            C.girlAnimHolder = girl;
            C.girlrotationHolder = GirlTurn.gameObject;
            C.vapenSoundHolder = Weapon.gameObject;
            W.Step(TestWorld.Frame);
        }

        /// <summary>
        /// Builds a 0.6 second clip that turns the object at the given path by 10 degrees. The
        /// tests check which clip is playing, not the pose.
        /// </summary>
        private static AnimationClip Clip(string name, WrapMode wrap, string path) => new()
        {
            name = name,
            wrapMode = wrap,
            tracks = { new AnimationTrack { path = path, property = TrackProperty.LocalEuler, keys = { new(0f, Vector3.Zero), new(0.6f, new Vector3(10f, 0f, 0f)) } } },
        };

        public float X => C.transform.position.X;
        public float Yaw => C.transform.eulerAngles.Y;

        /// <summary>
        /// Puts a finger down and never lifts it, so it counts as held for the rest of the test.
        /// Different ids stand for different fingers.
        /// </summary>
        public void Touch(int id = 1) => W.Input.PointerDown(id, new Vector2(640f, 360f));

        /// <summary>
        /// The wall is 0.2 thick, so its near face is 0.1 before x: a wall at 2 begins at 1.9. The
        /// tag can be changed because the controller tells walls by it.
        /// </summary>
        public GameObject Wall(float x, string tag = "Wall")
        {
            var wall = W.Object("Wall", x, 0f, 0f);
            wall.tag = tag;
            wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 4f, 6f);
            return wall;
        }
    }

    [Theory]
    [InlineData(true, false, 4f, 0f, 180f)]
    [InlineData(false, true, -4f, 180f, 0f)]
    [InlineData(true, true, 4f, 0f, 180f)]
    public void A_held_arrow_walks_turns_and_animates(bool right, bool left, float distance, float playerYaw, float lightYaw)
    {
        var f = new Fixture();
        // Left is pressed before right. In the row with both held he must walk right, 4 units in
        // one second.
        if (left) f.C.ArrowLeftPress();
        if (right) f.C.ArrowRightPress();
        f.Touch();
        f.W.Run(1f);

        Assert.Equal(distance, f.X, 1);
        // Facing right is a yaw of 0 and facing left 180. The flashlight's yaw is the opposite
        // one, and its tilt of 82.48 must survive the turn. The girl turns the same way as the
        // player.
        Assert.Equal(playerYaw, f.Yaw, 1);
        Assert.Equal(lightYaw, f.Flashlight.eulerAngles.Y, 1);
        Assert.Equal(82.48f, f.Flashlight.eulerAngles.Z, 1);
        Assert.Equal(playerYaw, f.GirlTurn.eulerAngles.Y, 1);
        Assert.True(f.Anim.IsPlaying("Walk"));
        Assert.Equal(1.9f, f.Anim["Walk"]!.speed);
        Assert.True(f.Girl.IsPlaying("GirlWalk"));
        Assert.Equal(2f, f.Girl["GirlWalk"]!.speed);
        Assert.True(f.Feet.walking);

        // The finger stays down, so letting go of the arrows must be enough to stop him. The
        // position is read before the next frame, which means he may not slide on either.
        f.C.ArrowRightUp();
        f.C.ArrowLeftUp();
        float stop = f.X;
        f.W.Run(0.5f);
        Assert.Equal(stop, f.X, 3);
        Assert.False(f.Feet.walking);
        Assert.True(f.Anim.IsPlaying("Idle"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 2f)]
    [InlineData(2, 2f)]
    public void Walking_needs_a_touch_and_more_fingers_are_no_faster(int fingers, float distance)
    {
        var f = new Fixture();
        f.C.ArrowRightPress();
        // With no finger the arrow alone moves nothing. One finger gives 4 units a second, so 2 in
        // half a second, and a second finger must not add to it.
        for (int i = 0; i < fingers; i++) f.Touch(i + 1);
        f.W.Run(0.5f);
        Assert.Equal(distance, f.X, 1);
    }

    [Theory]
    [InlineData(true, "playerGetHit", 0.6f)]
    [InlineData(false, "attack", 0.4f)]
    public void A_reaction_stops_the_walk_for_its_lockout_then_the_held_arrow_walks_on(bool hurt, string clip, float lockout)
    {
        var f = new Fixture();
        f.C.ArrowLeftPress();
        f.Touch();
        f.W.Run(0.2f);
        // The flag is a request: the next frame starts the clip, silences the steps and clears the
        // flag again, so one request gives one reaction.
        if (hurt) f.C.playerHurt = true; else f.C.playerAttack = true;
        f.W.Step(TestWorld.Frame);
        Assert.True(f.Anim.IsPlaying(clip));
        Assert.False(f.Feet.walking);
        Assert.False(f.C.playerHurt || f.C.playerAttack);

        // Turning the other way during the lock-out is ignored too.
        f.C.ArrowLeftUp();
        f.C.ArrowRightPress();
        float held = f.X;
        // Stops 0.05 seconds before the lock-out ends, for example at 0.55 of 0.6 for a hit. He
        // must still be in place and facing left although the right arrow is held.
        f.W.Run(lockout - 0.05f);
        Assert.Equal(held, f.X, 3);
        Assert.Equal(180f, f.Yaw, 1);

        // This passes the end by about 0.05 seconds. The arrow pressed during the lock-out now
        // works without a new press, turning him right and moving him.
        f.W.Run(0.1f);
        Assert.True(f.X > held);
        Assert.Equal(0f, f.Yaw, 1);
    }

    [Fact]
    public void The_ghost_drains_only_when_close_and_in_sight_and_health_recovers_once_she_is_gone()
    {
        var f = new Fixture();
        // At 15 units the ghost is within the attack range and visible, yet she neither drains him
        // nor sets off the sound. Being seen is not enough; she must also be close, as at 5 units
        // below.
        f.Ghost.transform.position = new Vector3(15f, FloorTop + 1f, 0f);
        f.W.Run(0.5f);
        Assert.True(f.Ghost.isVisible);
        Assert.False(f.Ghost.attackingPlayer);
        Assert.Equal(100f, f.Health.health);
        Assert.Equal(0, f.Sounds.ghostSightings);

        f.Ghost.transform.position = new Vector3(5f, FloorTop + 1f, 0f);
        f.W.Run(0.5f);
        Assert.True(f.Ghost.attackingPlayer);
        // Half a second at 100 a second takes health from 100 to 50, and the sound is played once,
        // not once a frame.
        Assert.Equal(50f, f.Health.health, 0);
        Assert.Equal(1, f.Sounds.ghostSightings);

        // She is behind him now: out of sight, health climbs every frame until full.
        f.Ghost.transform.position = new Vector3(-5f, FloorTop + 1f, 0f);
        f.W.Step(TestWorld.Frame);
        Assert.False(f.Ghost.isVisible);
        float low = f.Health.health;
        // Health comes back at about 10 a second here. The attacked flag stays set while it is
        // below full.
        f.W.Run(0.5f);
        Assert.Equal(low + 5f, f.Health.health, 0);
        Assert.True(f.C.ghastelleAttacked);

        f.Ghost.transform.position = new Vector3(5f, FloorTop + 1f, 0f);
        f.W.Step(TestWorld.Frame);
        // Losing sight of her arms the sound again, so her return counts as a second sighting even
        // before health is full.
        Assert.Equal(2, f.Sounds.ghostSightings);

        f.Ghost.transform.position = new Vector3(500f, FloorTop + 1f, 0f);
        // Recovery from around half needs only about 5 seconds, so 20 leave ample room. Health
        // must stop at 100, and both flags are cleared by then.
        f.W.Run(20f);
        Assert.Equal(100f, f.Health.health);
        Assert.False(f.C.ghastelleAttacked);
        Assert.False(f.C.hasPlayedSeenSound);
    }

    [Fact]
    public void Walls_in_front_stop_him_in_the_idle_pose_and_walls_behind_block_the_ghosts_teleport()
    {
        var f = new Fixture();
        f.Wall(2f);
        f.C.ArrowRightPress();
        f.Touch();
        f.W.Run(1.5f);
        // Unhindered he would reach 6 in this time. The wall's face is at 1.9 and wallRange is
        // 0.8, so he stops near 1.1, before his body touches it.
        Assert.InRange(f.X, 1f, 1.9f);
        Assert.True(f.Weapon.playerMotWall);
        Assert.True(f.Anim.IsPlaying("Idle"));
        Assert.False(f.Feet.walking);
        Assert.False(f.Teleport.teleportNotOK);

        // Turn round: the wall is now behind him, within wallRangeBack.
        f.C.ArrowRightUp();
        f.C.ArrowLeftPress();
        // One frame is enough for both flags to change over: the wall no longer blocks the weapon,
        // but lies within 1.5 units behind him and so forbids the teleport.
        f.W.Step(TestWorld.Frame);
        Assert.False(f.Weapon.playerMotWall);
        Assert.True(f.Teleport.teleportNotOK);
        // Half a second of walking takes him about 2 units further off, beyond wallRangeBack, and
        // the teleport is allowed again.
        f.W.Run(0.5f);
        Assert.False(f.Teleport.teleportNotOK);
    }

    [Fact]
    public void Something_in_front_that_is_not_a_wall_does_not_count()
    {
        var f = new Fixture();
        f.Wall(1f, tag: "Untagged");
        f.W.Run(0.1f);
        Assert.False(f.Weapon.playerMotWall);
    }

    [Fact]
    public void Seeing_the_skeleton_starts_its_walk_and_plays_the_sting_once_per_game()
    {
        var f = new Fixture();
        f.Skeleton.transform.position = new Vector3(10f, FloorTop + 1f, 0f);
        f.W.Run(0.5f);
        // One sighting starts two animations, the skeleton's own forward movement and the walk of
        // its bones.
        Assert.True(f.Skeleton.GetComponent<Animation>()!.IsPlaying("SkelettForwardAnim2"));
        Assert.True(f.C.skelettwalk!.GetComponent<Animation>()!.IsPlaying("SkelettAnim2"));
        Assert.Equal(1, f.Sounds.skeletonSightings);
        // The skeleton is taken out of sight and brought back. Unlike the ghost's sound, this one
        // is not armed again, so the count stays at 1.
        f.Skeleton.transform.position = new Vector3(-500f, 0f, 0f);
        f.W.Run(0.2f);
        f.Skeleton.transform.position = new Vector3(10f, FloorTop + 1f, 0f);
        f.W.Run(0.2f);
        Assert.Equal(1, f.Sounds.skeletonSightings);
    }

    [Fact]
    public void Gravity_is_a_constant_fall_speed()
    {
        var f = new Fixture();
        f.C.transform.position = new Vector3(0f, 10f, 0f);
        // A step of 0.05 seconds falls 9.81 times 0.05, about 0.49. The next half second falls
        // 4.905, the same speed, where real acceleration would cover more. He starts high enough
        // not to reach the floor.
        f.W.Step(0.05f);
        float a = f.C.transform.position.Y;
        f.W.Run(0.5f, 0.05f);
        float b = f.C.transform.position.Y;
        Assert.Equal(10f - 9.81f * 0.05f, a, 2);
        Assert.Equal(a - 9.81f * 0.5f, b, 2);
    }

    [Fact]
    public void Disabled_he_stands_frozen_in_the_air_but_the_arrows_still_set_their_flags()
    {
        var f = new Fixture();
        f.C.enabled = false;
        f.C.transform.position = new Vector3(0f, 3f, 0f);
        // The ghost is put 5 units in front of him at his own height, where an enabled controller
        // would see her and lose health.
        f.Ghost.transform.position = new Vector3(5f, 3f, 0f);
        f.C.ArrowRightPress();
        f.Touch();
        f.W.Run(0.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), f.C.transform.position);
        // The arrow methods are called directly and work without the frame update, so a press made
        // while he is frozen is remembered.
        Assert.True(f.C.ArrowRightHold);
        Assert.False(f.Ghost.isVisible);
        Assert.Equal(100f, f.Health.health);
        f.C.OnEndGame();
        Assert.False(f.C.enabled);
    }

    [Fact]
    public void A_lockout_begun_before_he_is_frozen_still_ends_while_he_is()
    {
        var f = new Fixture();
        f.C.playerHurt = true;
        f.W.Step(TestWorld.Frame);
        Assert.True(f.C.playerHurtStop);
        f.C.enabled = false;
        // The wait exceeds the 0.6 second lock-out of a hit. Its end must not depend on the
        // controller's own updates, or he would still be locked when enabled again.
        f.W.Run(0.7f);
        Assert.False(f.C.playerHurtStop);

        f.C.enabled = true;
        f.C.ArrowRightPress();
        f.Touch();
        f.W.Run(0.25f);
        // A quarter of a second at 4 units a second gives 1, so he walks from the first moment
        // with no rest of the lock-out left.
        Assert.Equal(1f, f.X, 1);
    }

    [Fact]
    public void A_spawn_point_places_him_when_control_starts()
    {
        var w = TestWorld.Create();
        w.Object("PlayerSpawn", 7f, 2f, 1f);
        var p = w.Object("Player");
        p.AddComponent<CharacterController>();
        var c = p.AddComponent<SidescrollControl>();
        // Start is called directly and the world is never stepped, so nothing else can have moved
        // him. None of the holder fields is assigned here.
        c.Start();
        Assert.Equal(new Vector3(7f, 2f, 1f), p.transform.position);
        // Start also fills in the controller's references to its own transform and character body.
        Assert.Same(p.transform, c.myTransform);
        Assert.Same(p.GetComponent<CharacterController>(), c.character);
    }
}
