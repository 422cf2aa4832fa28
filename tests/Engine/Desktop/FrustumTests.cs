using System.Numerics;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

public class FrustumTests
{
    [Theory]
    [InlineData(0, 0, 5, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -5, 0.5f, false)]    // behind the camera
    [InlineData(30, 0, 5, 0.5f, false)]    // far off to the right
    [InlineData(-30, 0, 5, 0.5f, false)]   // and to the left
    [InlineData(0, 0, 80, 0.5f, false)]    // past the far plane
    [InlineData(6, 0, 5, 3f, true)]        // its centre is off screen, its edge is not
    [InlineData(0, 0, 0.05f, 0.01f, false)] // nearer than the near plane
    public void Sees_only_what_the_camera_looks_at(float x, float y, float z, float radius, bool seen)
    {
        var w = TestWorld.Create();
        var cam = w.Object("Eye", 0, 0, 0).AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.farClipPlane = 60;
        var f = new Frustum(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal(seen, f.Sees(new Vector3(x, y, z), radius));

        // Turned round, the camera sees what was behind it.
        cam.transform.rotation = Rotation.Euler(0, 180, 0);
        var back = new Frustum(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal(seen, back.Sees(new Vector3(-x, y, -z), radius));
    }

    [Fact]
    public void An_orthographic_view_is_a_box_as_wide_as_the_window()
    {
        var w = TestWorld.Create();
        var cam = w.Object("Eye", 0, 0, 0).AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5; // 10 units tall, 17.8 wide at 16:9
        var f = new Frustum(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.True(f.Sees(new Vector3(8.5f, 0, 30), 0.1f));
        Assert.False(f.Sees(new Vector3(9.5f, 0, 30), 0.1f));
        Assert.True(f.Sees(new Vector3(0, 4.8f, 30), 0.1f));
        Assert.False(f.Sees(new Vector3(0, -5.5f, 30), 0.1f));
    }
}
