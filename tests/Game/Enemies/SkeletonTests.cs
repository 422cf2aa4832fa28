/*
 * Checks the skeleton's collapse, at its collapse point or on reaching the player, and the damage
 * done by Mom's hand. Crypt adds the skeleton, its loose parts, the key and the two components
 * under test to a RoomRig: skelettRasarIhop on the point and CollideWithSkelett on the player,
 * joined through skelettKiller. The tests move bodies with WalkIn and WalkOut, then read health,
 * the hub's recorded calls, the spawned keys and what has been destroyed.
 */
using System.Numerics;
using Cellar.Game.Enemies;
using Cellar.Platform;

namespace Cellar.Tests.Game.Enemies;

public class SkeletonTests
{
    /// <summary>The corridor's skeleton: a walking body, its collapse point at x = 5 and the player's own volume.</summary>
    private sealed class Crypt
    {
        public readonly RoomRig r = new();
        public readonly GameObject skelett, kropp, delar, key, point;
        public readonly skelettRasarIhop collapse;
        public readonly Vector3 keySpot = new(3f, -1f, 0.5f);

        public Crypt(float momDamage = 20f)
        {
            // The skeleton starts at x = -40, far from the collapse point at 5, so nothing happens
            // until a test walks it in.
            skelett = r.w.Object("Skelett", -40, 1, 0);
            skelett.tag = "Skelett";
            skelett.AddComponent<Rigidbody>();
            skelett.AddComponent<BoxCollider>();
            Clip(skelett, "SkelettForwardAnim2").Play("SkelettForwardAnim2");
            kropp = r.w.Object("SkelettKropp", parent: skelett);
            kropp.AddComponent<Animation>();
            delar = r.w.Object("SkelettDelar");
            Clip(delar, "skelettDelarSjunkerAnim2");
            // The key to be copied lies far from keySpot, so a key found at keySpot must be the
            // spawned one.
            key = r.w.Object("Key", 100, 0, 0);
            var spawn = r.w.Object("KeySpawn", keySpot.X, keySpot.Y, keySpot.Z);

            point = r.Volume("SkelettRasarIhop");
            collapse = point.AddComponent<skelettRasarIhop>();
            collapse.skelett = skelett;
            collapse.skelettKropp = kropp;
            collapse.skelettdelar = delar;
            collapse.key = key;
            collapse.keyPositionSpawn = spawn;
            collapse.soundEffectsHolder = r.hub.gameObject;

            var own = r.player.AddComponent<BoxCollider>();
            own.isTrigger = true;
            var meets = r.player.AddComponent<CollideWithSkelett>();
            // This link lets a skeleton that reaches the player set off the same collapse as the
            // point does, which is why the tests expect the point's call in both cases.
            meets.skelettKiller = point;
            meets.healthHolder = r.player;
            meets.soundEffectsHolder = r.hub.gameObject;
            meets.momDamage = momDamage;
            // One frame passes with everything wired before a test moves a body.
            r.w.Step(TestWorld.Frame);
        }

        /// <summary>
        /// The scale stays at one from 0 to 9 s, so the clip changes nothing on the object but is
        /// long enough for IsPlaying to be checked while it runs.
        /// </summary>
        private static Animation Clip(GameObject o, string name)
        {
            var anim = o.AddComponent<Animation>();
            anim.AddClip(new AnimationClip
            {
                name = name,
                tracks = { new AnimationTrack { property = TrackProperty.LocalScale, keys = { new Keyframe(0, Vector3.One), new Keyframe(9, Vector3.One) } } },
            });
            return anim;
        }

        /// <summary>
        /// Searches the world anew at each read and leaves out the key that is copied, so the count
        /// is of spawned keys. It relies on a copy keeping the plain name "Key".
        /// </summary>
        public GameObject[] Keys => r.w.Objects.Where(o => o.name == "Key" && !o.IsDestroyed && o != key).ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSkeletonCollapsesOnceLeavesOneKeyAndSinksAway(bool reachesPlayer)
    {
        var c = new Crypt();
        c.r.WalkIn(c.skelett, reachesPlayer ? c.r.player.transform.position.X : 5f);

        // Reaching the player costs him a blow of 40; falling at the point costs nothing. The
        // tolerance of 0.001 allows for float rounding.
        Assert.Equal(reachesPlayer ? RoomRig.After(40f) : 100f, c.r.health.health, 1e-3f);
        Assert.Equal(reachesPlayer, c.r.control.playerHurt);
        // Reaching the player, the collapse is heard from both sides.
        var once = new[] { "skelettRasarIhop", "skelettRasar" };
        Assert.Equal(reachesPlayer ? once.Concat(once) : once, c.r.hub.calls);
        Assert.False(c.skelett.GetComponent<BoxCollider>()!.enabled);
        Assert.False(c.skelett.GetComponent<Animation>()!.IsPlaying("SkelettForwardAnim2"));
        Assert.False(c.kropp.GetComponent<Animation>()!.enabled);
        var key = Assert.Single(c.Keys);
        Assert.Equal(c.keySpot, key.transform.position);

        // Struck as well while it falls apart: still one key.
        c.collapse.skelettwalks();
        c.r.w.Run(0.55f);
        Assert.Single(c.Keys);
        Assert.True(c.delar.GetComponent<Animation>()!.IsPlaying("skelettDelarSjunkerAnim2"));
        // Counted from the repeated call, the skeleton is still there at 7.45 s and gone by 7.65
        // s, together with its collapse point.
        c.r.w.Run(6.9f);
        Assert.False(c.skelett.IsDestroyed);
        c.r.w.Run(0.2f);
        Assert.True(c.skelett.IsDestroyed);
        Assert.True(c.point.IsDestroyed);
        Assert.Single(c.Keys);
        Assert.Empty(c.r.Errors);
    }

    [Fact]
    public void MomsHandTakesItsDamageOnEveryStrikeAndOtherThingsNothing()
    {
        // 35 differs from Crypt's default of 20, so the result shows that the damage is read from
        // momDamage.
        var c = new Crypt(momDamage: 35f);
        var hand = c.r.w.Object("MomHand", -40, 1, 0);
        hand.tag = "MomHand";
        hand.AddComponent<Rigidbody>();
        hand.AddComponent<BoxCollider>();
        var rat = c.r.Body("Rat", -60f);
        float at = c.r.player.transform.position.X;

        // The rat is the control: an untagged body walks into the same spot and must leave his
        // health at 100.
        c.r.WalkIn(rat, at);
        Assert.Equal(100f, c.r.health.health);
        c.r.WalkIn(hand, at);
        // The hand has to leave before it can enter again, since a strike counts on entering. Two
        // entries must give two blows, two sounds and two log lines.
        c.r.WalkOut(hand);
        c.r.WalkIn(hand, at);
        Assert.Equal(RoomRig.After(35f, blows: 2), c.r.health.health, 1e-3f);
        Assert.Equal(new[] { "momHitPlayer", "momHitPlayer" }, c.r.hub.calls);
        Assert.Equal(2, c.r.w.Log.Lines.Count(l => l.text == "Mom Hitting Me!!!"));
        Assert.True(c.r.control.playerHurt);
    }
}
