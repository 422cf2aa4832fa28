/*
 * Checks a camera's pixel-to-ray, point-to-pixel and matrix mappings against each other and
 * against positions worked out by hand. Each test creates a world, takes a camera from MakeCamera
 * and compares results within a small tolerance, since the values pass through trigonometry and
 * division. Pixels count from the top-left corner with y downwards, while world y points up, so
 * the vertical sign flips between the two.
 */
using System.Numerics;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Models;

public class CameraTests
{
    private static Camera MakeCamera(World w, bool ortho, Vector3 at, Vector3 euler)
    {
        // The tag must be set for Camera.main to find this camera; both lens settings are filled
        // in, though orthographic decides which one counts.
        var o = w.Object("Cam", at.X, at.Y, at.Z);
        o.tag = "MainCamera";
        o.transform.localEulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.orthographic = ortho;
        c.orthographicSize = 3f;
        c.fieldOfView = 50f;
        return c;
    }

    /// <summary>
    /// Sends pixels out as rays and projects a point on each ray back, with a level and a turned
    /// camera in both projections. The corners (0, 0) and (1000, 500) cover the edges of the view,
    /// and (873, 41) a spot with no symmetry to hide a swapped axis.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 15f, 200f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, -20f, 75f)]
    public void ScreenRaysAndProjectionRoundTrip(bool ortho, float pitch, float yaw)
    {
        var w = TestWorld.Create();
        w.ScreenWidth = 1000;
        w.ScreenHeight = 500;
        var cam = MakeCamera(w, ortho, new Vector3(1, 2, -3), new Vector3(pitch, yaw, 0));
        foreach (var px in new[] { new Vector2(0, 0), new Vector2(500, 250), new Vector2(873, 41), new Vector2(1000, 500) })
        {
            var ray = cam.ScreenPointToRay(px);
            Assert.Equal(1f, ray.direction.Length(), 4);
            // The direction has length 1, so this point lies 7.5 units along the ray, not 7.5
            // units deep: off-centre perspective rays gain less depth than that.
            var p = ray.origin + ray.direction * 7.5f;
            var back = cam.WorldToScreenPoint(p);
            Assert.Equal(px.X, back.X, 2);
            Assert.Equal(px.Y, back.Y, 2);
            // The ray starts on the near plane and z counts along the forward axis.
            var forward = cam.transform.forward;
            Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, forward), 4);
            Assert.Equal(Vector3.Dot(p - cam.transform.position, forward), back.Z, 3);
        }
    }

    [Fact]
    public void ScreenAxesPointRightAndDownAndTheViewHasTheGivenSize()
    {
        var w = TestWorld.Create();
        w.ScreenWidth = 800;
        w.ScreenHeight = 400;
        var persp = MakeCamera(w, false, Vector3.Zero, Vector3.Zero);
        persp.fieldOfView = 90f;
        // 90° vertical: at 2 units ahead the top edge is 2 units up; the half width is twice that.
        Assert.Equal(new Vector3(400, 0, 2), persp.WorldToScreenPoint(new Vector3(0, 2, 2)), new V3Near());
        Assert.Equal(new Vector3(800, 200, 2), persp.WorldToScreenPoint(new Vector3(4, 0, 2)), new V3Near());
        Assert.True(persp.WorldToScreenPoint(new Vector3(0, 0, -1)).Z < 0);

        var ortho = MakeCamera(w, true, new Vector3(0, 0, -10), Vector3.Zero);
        // Size 3 is half the height, and the 2:1 screen makes the half width 6, so (-6, -3) is the
        // bottom-left corner; depth is 5 - (-10) = 15.
        Assert.Equal(new Vector3(0, 400, 15), ortho.WorldToScreenPoint(new Vector3(-6, -3, 5)), new V3Near());
        Assert.Equal(Vector3.UnitZ, ortho.ScreenPointToRay(new Vector2(13, 370)).direction, new V3Near());
        // Both cameras carry the main tag, and the one made first is returned.
        Assert.Same(persp, Camera.main);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewAndProjectionMatricesAgreeWithTheScreenMapping(bool ortho)
    {
        var w = TestWorld.Create();
        var cam = MakeCamera(w, ortho, new Vector3(2, 1, -4), new Vector3(10, 30, 0));
        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var m = cam.worldToCameraMatrix * cam.projectionMatrix;
        var p = cam.ScreenPointToRay(new Vector2(900, 200)).origin + cam.ScreenPointToRay(new Vector2(900, 200)).direction * 5f;
        var clip = Vector4.Transform(new Vector4(p, 1), m);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // No screen size is set here, so the expected values rest on the world's default of
        // 1280x720: x is 0.406 and y is 0.444, with y turned to point up.
        Assert.Equal(900f / 1280f * 2f - 1f, ndc.X, 3);
        Assert.Equal(1f - 200f / 720f * 2f, ndc.Y, 3);
        Assert.InRange(ndc.Z, -1f, 1f);

        var near = cam.transform.position + cam.transform.forward * cam.nearClipPlane;
        var far = cam.transform.position + cam.transform.forward * cam.farClipPlane;
        // Depth after the divide by W runs from -1 at the near plane to 1 at the far plane, not
        // from 0 to 1.
        Assert.Equal(-1f, Depth(near), 3);
        Assert.Equal(1f, Depth(far), 3);

        float Depth(Vector3 q)
        {
            var c = Vector4.Transform(new Vector4(q, 1), m);
            return c.Z / c.W;
        }
    }

    private sealed class V3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Nearness within a tolerance gives no usable hash, so one constant keeps the rule that
        /// equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
