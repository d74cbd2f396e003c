/*
 * Fires single rays through Physics.Raycast at boxes, cell meshes and a character controller, and
 * compares the collider, point, normal and distance that come back with values worked out by hand.
 * Each test begins with HeadlessEngine.Create, because Physics is static and that call destroys
 * the colliders an earlier scene left behind. Scenes come from PhysicsFixtures, where a cell is a
 * unit cube centred on its integer coordinates, so the near face of the cell at z 5 lies at 4.5.
 * AssertHit and AssertHitAt hold the comparisons shared by several rays.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

using Physics = Blockhaven.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// The direction must not be zero, as normalizing a zero vector gives NaN components.
    /// </summary>
    private static Ray RayFrom(Vector3 origin, Vector3 direction) => new(origin, Vector3.Normalize(direction));

    [Theory]
    // origin, direction, expected point, expected normal
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0.5f, 6f, -0.5f, 0f, -1f, 0f, 0.5f, 1f, -0.5f, 0f, 1f, 0f)]
    [InlineData(-4f, -4f, 0f, 1f, 1f, 0f, -1f, -1f, 0f, -1f, 0f, 0f)]  // onto the edge: either face is right
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f, -1f)]     // from inside: the face it leaves by, facing back
    public void BoxAndCubeMeshGiveTheSameHit(float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz)
    {
        var ray = RayFrom(new(ox, oy, oz), new(dx, dy, dz));
        var expectedPoint = new Vector3(px, py, pz);
        // For the edge row, from (-4, -4, 0) to (-1, -1, 0), this is the square root of 18, about
        // 4.243.
        float expectedDistance = Vector3.Distance(ray.Origin, expectedPoint);

        HeadlessEngine.Create();
        var box = Box(Vector3.Zero, new Vector3(2f));
        AssertHit(ray, box, expectedPoint, new(nx, ny, nz), expectedDistance);

        // A second world removes the box, which fills the same space and would otherwise compete
        // for the hit.
        HeadlessEngine.Create();
        // The corners of Block are inclusive, so this is 2 x 2 x 2 cells reaching from -0.5 to
        // 1.5; the shift by -0.5 makes that -1 to 1, the same cube as the box of size 2.
        var mesh = Terrain(CellMesh.Block(0, 0, 0, 1, 1, 1), new Vector3(-0.5f));
        AssertHit(ray, mesh, expectedPoint, new(nx, ny, nz), expectedDistance);
    }

    private static void AssertHit(Ray ray, Collider expected, Vector3 point, Vector3 normal, float distance)
    {
        Assert.True(Physics.Raycast(ray, out var hit, 100f), $"{expected.GetType().Name} missed");
        Assert.Same(expected, hit.Collider);
        Near(point, hit.Point, what: "point");
        Near(distance, hit.Distance, what: "distance");
        // A ray with equal x and y parts meets the edge where two faces join, so the normal of
        // either face passes. Both candidates are negative because the one row of this kind
        // travels towards +x and +y.
        if (ray.Direction.X != 0f && MathF.Abs(ray.Direction.X) == MathF.Abs(ray.Direction.Y))
            Assert.True(hit.Normal == -Vector3.UnitX || hit.Normal == -Vector3.UnitY, $"edge normal {hit.Normal}");
        else
            Near(normal, hit.Normal, what: "normal");
    }

    [Fact]
    public void TheNearestOfSeveralCollidersIsHitAndOnlyLiveOnesCount()
    {
        // The nearest collider is created between the other two, so neither the first nor the last
        // one made is the right answer.
        var engine = HeadlessEngine.Create();
        var far = Box(new Vector3(0, 0, 20), Vector3.One);
        var near = Terrain([(0, 0, 5)]);
        var middle = Box(new Vector3(0, 0, 10), Vector3.One);
        var ray = RayFrom(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // The ray starts at the origin, and the cell at z 5 begins half a unit before its centre.
        Near(4.5f, hit.Distance);

        near.Enabled = false;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(middle, hit.Collider);

        middle.GameObject.SetActive(false);
        // Enabled again before it is destroyed, so that its destruction, and not the disabled
        // flag, is what takes it out of the next query.
        near.Enabled = true;
        GameObject.Destroy(near.GameObject);
        engine.Step();
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
        // The middle box still exists but its object is inactive, so only the far box is counted.
        Assert.Equal(1, Physics.ColliderCount);

        HeadlessEngine.Create(); // a reset destroys every collider
        Assert.Equal(0, Physics.ColliderCount);
        Assert.False(Physics.Raycast(ray, out hit));
        // A miss overwrites the earlier hit, leaving no collider in it.
        Assert.Null(hit.Collider);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 4.4f, false)]  // short of the face at 4.5
    [InlineData(0f, 0f, 1f, 4.6f, true)]
    [InlineData(0f, 0f, -1f, 100f, false)] // pointing away
    [InlineData(0f, 1f, 0f, 100f, false)]  // passing beside
    [InlineData(0f, 0f, 0f, 100f, false)]  // no direction
    public void MaximumDistanceAndMisses(float dx, float dy, float dz, float maxDistance, bool hits)
    {
        HeadlessEngine.Create();
        Terrain([(0, 0, 5)]);
        // The ray is built without RayFrom so that the row with no direction reaches Raycast as a
        // true zero vector.
        Assert.Equal(hits, Physics.Raycast(new Ray(Vector3.Zero, new Vector3(dx, dy, dz)), out _, maxDistance));
    }

    [Fact]
    public void CollidersAreHitWhereTheirTransformsPutThem()
    {
        HeadlessEngine.Create();
        // Two cells along local x (x from -0.5 to 1.5), turned a quarter to the right (local +x becomes world -z),
        // doubled, under a parent at (0, 0, 10): world z from 7 to 11, x and y from -1 to 1.
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        var mesh = Terrain([(0, 0, 0), (1, 0, 0)]);
        // The local position stays zero, so the mesh moves to the parent's place at z 10.
        mesh.Transform.SetParent(parent.Transform, keepWorld: false);
        mesh.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        mesh.Transform.LocalScale = new Vector3(2f);

        // Local x from -0.5 to 1.5 doubles to -1 to 3 and then runs along world -z, which gives 10
        // - 3 = 7 at the near end and 10 + 1 = 11 at the far end.
        AssertHitAt(RayFrom(Vector3.Zero, Vector3.UnitZ), mesh, new(0, 0, 7), -Vector3.UnitZ);
        AssertHitAt(RayFrom(new(0, 0, 20), -Vector3.UnitZ), mesh, new(0, 0, 11), Vector3.UnitZ);
        // Height 0.9 is inside the mesh only because of the doubling, since an unscaled cell ends
        // at 0.5.
        AssertHitAt(RayFrom(new(5, 0.9f, 8), -Vector3.UnitX), mesh, new(1, 0.9f, 8), Vector3.UnitX);

        // A box stretched four times along its x, turned the same way, at (20, 0, 0): z from -2 to 2.
        var box = Box(new Vector3(20, 0, 0), Vector3.One);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertHitAt(RayFrom(new(20, 0, -10), Vector3.UnitZ), box, new(20, 0, -2), -Vector3.UnitZ);
        // After the turn the unstretched side lies along world x, so the face is at 20 + 0.5, and
        // z 1.9 is inside only through the stretch.
        AssertHitAt(RayFrom(new(25, 0, 1.9f), -Vector3.UnitX), box, new(20.5f, 0, 1.9f), Vector3.UnitX);
    }

    private static void AssertHitAt(Ray ray, Collider expected, Vector3 point, Vector3 normal)
    {
        Assert.True(Physics.Raycast(ray, out var hit, 50f), $"missed from {ray.Origin}");
        Assert.Same(expected, hit.Collider);
        Near(point, hit.Point, what: "point");
        Near(normal, hit.Normal, what: "normal");
        Near(Vector3.Distance(ray.Origin, point), hit.Distance, what: "distance");
    }

    [Fact]
    public void CharacterControllersAreHitOnlyWhenAsked()
    {
        HeadlessEngine.Create();
        var body = Body(new Vector3(0, 0, 5));
        var wall = Box(new Vector3(0, 0, 10), Vector3.One);
        var ray = RayFrom(Vector3.Zero, Vector3.UnitZ);

        // The body stands in front of the wall, so getting the wall shows that controllers are
        // skipped by default.
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, hitControllers: true));
        Assert.Same(body, hit.Collider);
        // The ray passes at the height of the capsule's middle, so it meets the side one radius
        // before the centre, with no skin width added.
        Near(new Vector3(0, 0, 5f - body.Radius), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void CameraRaysGoThroughTheScreenPointFromTheNearPlane()
    {
        var engine = HeadlessEngine.Create();
        engine.Backend.Width = 800;
        engine.Backend.Height = 400;
        engine.Step();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.NearClipPlane = 0.5f;
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var block = Terrain([(0, 0, 0)]);
        Terrain([(0, 3, 0)]); // above the centre, in the top middle of the picture

        // Pixel (400, 200) is the centre of the 800 x 400 picture, so this ray runs straight along
        // the camera's view.
        Assert.True(Physics.Raycast(camera, new Vector2(400, 200), out var hit, 10f));
        Assert.Same(block, hit.Collider);
        Near(new Vector3(0, 0, -0.5f), hit.Point);
        // Distance counts from the near plane: the ray starts at -10 + 0.5 = -9.5 and the face is
        // at -0.5. A limit of 8.9 therefore just misses.
        Near(9f, hit.Distance);
        Assert.False(Physics.Raycast(camera, new Vector2(400, 200), out _, 8.9f));

        // With 90 degrees of height, the middle of the upper block's front face (y 3 at 9.5 ahead) is seen
        // 3 / 9.5 of the half height above the centre.
        float y = 200f - 200f * 3f / 9.5f;
        // Screen y grows downwards, so the point lies at about 200 - 63.2 = 136.8.
        Assert.True(Physics.Raycast(camera, new Vector2(400, y), out hit));
        Near(new Vector3(0, 3, -0.5f), hit.Point, tolerance: 0.01f);
    }
}
