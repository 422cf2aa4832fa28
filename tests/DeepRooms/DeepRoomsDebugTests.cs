using Cellar.Game.Autoplay;
using Cellar.Game.Flow;
using Cellar.Game.Interaction;
using Cellar.Tests.Driver;

namespace Cellar.Tests.DeepRooms;

public sealed class DeepRoomsDebugTests
{
    [Fact]
    public void Debug()
    {
        using var d = GameDriver.Start("Scen1");
        Assert.Null(Rooms.StartIn(d.World, "deep-cellar"));
        var road = Cellar.Game.Autoplay.Road.From(Cellar.Game.Autoplay.Road.Load(GameDriver.ScenesDir), "deep-cellar");
        Assert.Null(RoadGiven.Apply(d.World, road[0].given));
        var pilot = new Pilot(d.World, road, new Dictionary<string, string>(), d.Said.Add);
        d.PlayTo(pilot, "deep-cellar: stud 9");
        d.Frames(3);
        var p = d.Get<pusselDoorScript>("SteelDoorPuzzle");
        var player = d.Find("playerPosition/Player");
        var cam = d.World.MainCamera!;
        string info = "";
        foreach (var n in new[] { 3, 4, 8, 9 })
        {
            var stud = d.Find($"DeepCellar/Studs/Stud{n}");
            var sp = cam.WorldToScreenPoint(stud.transform.position);
            var ray = cam.ScreenPointToRay(new System.Numerics.Vector2(sp.X, sp.Y));
            Cellar.Platform.Physics.Raycast(ray, out var hit, 20f);
            info += $" {n}:{sp} hit {hit.collider?.gameObject.Path} tag {stud.tag};";
        }
        Assert.Fail(info + $"{p.knapp1OK}{p.knapp2OK}{p.knapp3OK}{p.knapp4OK}{p.knapp5OK}{p.knapp6OK}{p.knapp7OK}{p.knapp8OK}{p.knapp9OK} x {player.transform.position}");
    }
}
