/*
 * Plays the deep cellar road on Hard with the autoplay pilot until Mom goes down, noting her
 * wounds and his along the way. The notes are put out as the failure message, so a run that
 * reaches the end is reported as failed with the trace in it.
 */
using Cellar.Game.Autoplay;
using Cellar.Game.Enemies;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Tests.Driver;

namespace Cellar.Tests.DeepRooms;

public sealed class DeepRoomsDebugTests
{
    [Fact]
    public void Debug()
    {
        using var d = GameDriver.Start("Scen1", Difficulty.Hard);
        Assert.Null(Rooms.StartIn(d.World, "deep-cellar"));
        var road = Cellar.Game.Autoplay.Road.From(Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir), "deep-cellar");
        Assert.Null(RoadGiven.Apply(d.World, road[0].given));
        var pilot = new Pilot(d.World, road, new Dictionary<string, string>(), d.Said.Add);
        var mom = d.Get<MomWalk>("MomRoom/Mom");
        var health = d.Get<PlayerHealthOwn>("playerPosition/Player");
        var player = d.Find("playerPosition/Player");
        string log = "";
        float lastMom = 100, lastHealth = 100; float t = 0;
        d.PlayTo(pilot, "deep-cellar: Mom goes down", () =>
        {
            t += GameDriver.Frame;
            // The distance is hers minus his along x, so it is positive when she stands to his
            // right.
            if (mom.health != lastMom) log += $"[{t:0.00} mom {mom.health} d {mom.transform.position.X - player.transform.position.X:0.00}]";
            var hand = d.Find("MomRoom/Mom/Body/ArmR/Hand");
            var an = d.Get<Cellar.Platform.Animation>("MomRoom/Mom");
            // Only a loss of more than 5 within one frame is noted, which keeps blows and leaves
            // out slow drains.
            if (health.health < lastHealth - 5) log += $"[{t:0.00} me {health.health:0} d {mom.transform.position.X - player.transform.position.X:0.00} hand {hand.transform.position.X - player.transform.position.X:0.00} att {an.IsPlaying("MomAttackAnim")} {an["MomAttackAnim"]!.time:0.00} walk {an.IsPlaying("MomWalkAnim")} hit {an.IsPlaying("MomHit")} isHit {mom.momIsHit}]";
            lastMom = mom.health; lastHealth = health.health;
        });
        Assert.Fail(log);
    }
}
