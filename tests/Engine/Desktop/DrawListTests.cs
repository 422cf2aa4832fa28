using System.Numerics;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

public class DrawListTests
{
    /// <summary>
    /// A room seen from its front: the eye at z -2 looking along +z, a back wall at z 1 (4 wide, 2 tall:
    /// at z 6 its outline reaches 5.5 to the side and 2.8 up), and the next room's things further along the view.
    /// </summary>
    private static (World w, Camera cam, DrawList list) Room(string wall)
    {
        var w = TestWorld.Create();
        var cam = w.Object("Eye", 0, 0, -2).AddComponent<Camera>();
        cam.fieldOfView = 60;
        if (wall != "none")
        {
            var back = w.Object("BackWall", 0, 0, 1);
            back.transform.localScale = new Vector3(4, 2, 0.2f);
            var look = back.AddComponent<MeshRenderer>();
            look.mesh = wall == "panel" ? "quad" : "cube";
            if (wall == "glass") look.color = new Color(1, 1, 1, 0.5f);
            if (wall == "leaves") look.texture = "leaves";
            if (wall == "around") back.transform.localScale = new Vector3(40, 40, 40);
        }
        var list = new DrawList(w, _ => DrawList.UnitRadius, texture => texture != "leaves");
        return (w, cam, list);
    }

    private static MeshRenderer Thing(World w, float x, float y, float z, float size = 0.5f)
    {
        var o = w.Object("Thing", x, y, z);
        o.transform.localScale = new Vector3(size);
        return o.AddComponent<MeshRenderer>();
    }

    private static bool Drawn(DrawList list, MeshRenderer r) =>
        list.opaque.Exists(i => i.r == r) || list.see.Exists(i => i.r == r) || list.hazes.Exists(i => i.r == r);

    [Theory]
    [InlineData("cube", 0, 0, 6, false)]      // the next room, straight behind the wall
    [InlineData("panel", 0, 0, 6, false)]     // a flat panel hides as well as a box
    [InlineData("cube", 0, 0, 0, true)]       // in front of the wall
    [InlineData("cube", 0, 0, 1.3f, true)]    // touching the wall's far face: not wholly behind it
    [InlineData("cube", 0, 1.8f, 6, false)]   // behind it, high, but still inside its outline
    [InlineData("cube", 0, 3.2f, 6, true)]    // behind the wall but above its outline, where the view goes past it
    [InlineData("cube", 6.5f, 0, 6, true)]    // beyond the wall's end, seen past its side
    [InlineData("glass", 0, 0, 6, true)]      // a see-through wall hides nothing
    [InlineData("leaves", 0, 0, 6, true)]     // nor does a wall whose picture has holes
    [InlineData("around", 0, 0, 6, true)]     // a box round the eye has no outline on the screen
    [InlineData("none", 0, 0, 6, true)]
    public void Only_what_a_solid_wall_wholly_covers_is_left_out(string wall, float x, float y, float z, bool drawn)
    {
        var (w, cam, list) = Room(wall);
        var thing = Thing(w, x, y, z);
        list.Collect(cam);
        Assert.Equal(drawn, Drawn(list, thing));
        Assert.Contains(list.opaque.Concat(list.see), i => i.r.gameObject.name == "BackWall" || wall == "none");
    }

    [Theory]
    [InlineData("cube", 10f, 0.2f, 1f, 6f, false)]     // a floor of the next room: its sphere spills past the wall, its box does not
    [InlineData("cylinder", 0.2f, 10f, 0.2f, 6f, false)] // a pipe laid along it, as long
    [InlineData("plane", 10f, 1f, 1f, 6f, false)]
    [InlineData("cube", 12f, 0.2f, 1f, 6f, true)]     // long enough to show past the wall's ends
    [InlineData("cube", 1f, 0.2f, 12f, 6.5f, true)]   // running along the view: its near end stands in front of the wall
    [InlineData("crate", 10f, 0.2f, 1f, 6f, true)]    // a model's parts may reach past its unit box: only its sphere counts
    public void A_long_primitive_wholly_behind_the_wall_is_left_out_by_its_box(string mesh, float sx, float sy, float sz, float z, bool drawn)
    {
        var (w, cam, list) = Room("cube");
        var thing = Thing(w, 0, 0, z);
        thing.mesh = mesh;
        thing.transform.localScale = new Vector3(sx, sy, sz);
        if (mesh == "cylinder") thing.transform.localRotation = Rotation.Euler(0, 0, 90);
        list.Collect(cam);
        Assert.Equal(drawn, Drawn(list, thing));
    }

    [Fact]
    public void A_switched_off_branch_is_skipped_and_every_other_place_is_the_transforms_own()
    {
        var (w, cam, list) = Room("none");
        var root = w.Object("Shelf", 0.3f, -0.2f, 3);
        root.transform.localRotation = Rotation.Euler(10, 35, -5);
        root.transform.localScale = new Vector3(1.5f, 0.8f, 2f);
        var arm = w.Object("Arm", 0.4f, 0.1f, -0.3f, root);
        arm.transform.localRotation = Rotation.Euler(-20, 0, 70);
        arm.transform.localScale = new Vector3(0.5f, 2f, 1f);
        var cup = Thing(w, 0.2f, 0.3f, 0.1f);
        cup.transform.SetParent(arm.transform, false);
        var hidden = Thing(w, 0, 0, 0);
        var off = w.Object("Off", 0, 0, 2);
        hidden.transform.SetParent(off.transform, false);
        off.SetActive(false);

        list.Collect(cam);

        var item = Assert.Single(list.opaque, i => i.r == cup);
        Assert.Equal(cup.transform.localToWorldMatrix, item.world);
        Assert.Equal(cup.transform.position, item.centre);
        Assert.False(Drawn(list, hidden));
    }

    [Fact]
    public void Opaque_things_come_near_to_far_and_see_through_ones_far_to_near()
    {
        var (w, cam, list) = Room("none");
        var far = Thing(w, 0, 0, 8);
        var near = Thing(w, 0, 0, 2);
        var farGlass = Thing(w, 0.5f, 0, 7);
        var nearGlass = Thing(w, 0.5f, 0, 3);
        farGlass.color = nearGlass.color = new Color(1, 1, 1, 0.4f);
        list.Collect(cam);
        Assert.Equal(new[] { near, far }, list.opaque.Select(i => i.r));
        Assert.Equal(new[] { farGlass, nearGlass }, list.see.Select(i => i.r));
    }
}
