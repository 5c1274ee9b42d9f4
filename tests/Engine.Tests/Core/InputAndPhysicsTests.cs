/*
 * Tests input, 2D physics queries, transforms and the camera in headless runs. Each test builds a
 * small scene by hand, then asks for a result that can be worked out on paper from positions,
 * sizes and scales. The tap test steps frames because its component polls input in Update; the
 * others query right after the scene is built or changed, so those results must not wait for a
 * step.
 */
namespace Meadow.Engine.Tests.Core;

public class InputAndPhysicsTests
{
    private sealed class TapCounter : Component
    {
        public int Downs;
        public int Ups;

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Downs++;
            }
            // A separate test and not an else, so that a press and a release seen in the same
            // frame would both count.
            if (Input.GetMouseButtonUp(0))
            {
                Ups++;
            }
        }
    }

    [Fact]
    public void No_tap_is_lost_however_quick()
    {
        using var run = Headless.Start();
        var counter = new SceneObject("c").AddComponent<TapCounter>();
        run.Step();
        // The taps are queued without a step between them. The 40 steps after the loop leave two
        // frames for each, one for the press and one for the release.
        for (var i = 0; i < 20; i++)
        {
            run.Tap(new Vector2(10, 10));
        }
        run.Step(40);
        Assert.Equal(20, counter.Downs);
        Assert.Equal(20, counter.Ups);
    }

    [Fact]
    public void A_point_query_answers_the_collider_drawn_on_top()
    {
        using var run = Headless.Start();
        // Listed from the back to the front; this order decides before sortingOrder does.
        SortingLayerTable.Current.Define("Back", "Default", "Front");
        SceneObject Piece(string name, string layer, int order, float z)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(0, 0, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            o.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
            return o;
        }
        // Has the highest order and its own depth, yet lies under the others because its layer
        // comes first in the table.
        Piece("back", "Back", 50, -5);
        Piece("low", "Default", 1, 0);
        var top = Piece("top", "Default", 2, 0);
        // A ray with no direction asks which collider covers the point. The boxes reach from -1 to
        // 1, so (3, 3) below misses them.
        Assert.Same(top, Physics2D.Raycast(new Vector2(0.5f, 0.5f), Vector2.Zero).collider!.sceneObject);
        Assert.False(Physics2D.Raycast(new Vector2(3, 3), Vector2.Zero));
        top.SetActive(false);
        Assert.Equal("low", Physics2D.Raycast(Vector2.Zero, Vector2.Zero).collider!.name);
    }

    /// <summary>
    /// Radius 1 under a scale of (2, 1) gives an ellipse reaching 2 sideways and 1 upwards, so 1.9
    /// and 0.9 hit while 2.1 and 1.1 miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.9f, 0f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.1f, false)]
    public void Colliders_follow_scale_and_turn(float x, float y, bool hit)
    {
        using var run = Headless.Start();
        var o = new SceneObject("o");
        // The z scale of 0 flattens the transform, and the half turn below mirrors x; the flat
        // shape must still be found.
        o.transform.localScale = new Vector3(2, 1, 0);
        o.transform.localEulerAngles = new Vector3(0, 180, 0);
        o.AddComponent<CircleCollider2D>().radius = 1;
        Assert.Equal(hit, (bool)Physics2D.Raycast(new Vector2(x, y), Vector2.Zero));
    }

    [Fact]
    public void A_ray_finds_the_nearest_shape_along_it()
    {
        using var run = Headless.Start();
        var near = new SceneObject("near");
        near.transform.position = new Vector3(3, 0, 0);
        near.AddComponent<BoxCollider2D>();
        var far = new SceneObject("far");
        far.transform.position = new Vector3(6, 0, 0);
        far.AddComponent<CircleCollider2D>();
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal("near", hit.collider!.name);
        // The default box is one unit wide, so its near side lies at 3 - 0.5 = 2.5; the distance
        // is to the edge and not to the centre.
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(2, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);
    }

    [Fact]
    public void Mirroring_and_a_zero_z_scale_place_children_as_expected()
    {
        using var run = Headless.Start();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        // Set after the child was placed, so the world position must follow the parent's present
        // scale: (1 * -1, 2 * 1).
        parent.transform.localScale = new Vector3(-1, 1, 0);
        Assert.Equal(new Vector3(-1, 2, 0), child.transform.position);
        parent.transform.localScale = Vector3.One;
        // A half turn about y also takes x = 1 to -1, but through sines and cosines, hence the
        // rounding to four decimals.
        parent.transform.localEulerAngles = new Vector3(0, 180, 0);
        var p = child.transform.position;
        Assert.Equal(-1, p.X, 4);
        Assert.Equal(2, p.Y, 4);
    }

    [Fact]
    public void A_camera_maps_screen_pixels_to_the_world_and_back()
    {
        using var run = Headless.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(2, 1, -10);
        cam.orthographicSize = 5;
        var centre = cam.ScreenToWorldPoint(new Vector3(640, 360, 0));
        Assert.Equal(2, centre.X, 3);
        Assert.Equal(1, centre.Y, 3);
        // orthographicSize is half the visible height, so the top edge of the 720-pixel screen
        // lies at 1 + 5 = 6.
        var top = cam.ScreenToWorldPoint(new Vector3(640, 720, 0));
        Assert.Equal(6, top.Y, 3);
        // Half the width is 5 * 16 / 9, about 8.89 units, so this point is on the right edge, at
        // pixel 1280.
        var back = cam.WorldToScreenPoint(new Vector3(2 + (5 * 16f / 9f), 1, 0));
        Assert.Equal(1280, back.X, 1);
    }
}
