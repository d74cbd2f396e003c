/*
 * Builds the placed and hand models from their registered templates and measures the geometry
 * against the block catalogue: footprint, colours, atlas tiles, hand size and the reach of lights
 * to their support. The constructor must register materials and templates before a test calls
 * Make, which places an instance at the origin without rotation, so that world positions can be
 * compared directly with cell offsets. The helpers at the end walk the object tree and yield
 * world-space points. The catalogue-wide tests gather failures in a list and assert it empty at
 * the end, so one run names each template or kind that fails.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Game.Tests.world;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

/// <summary>The models of every object template and hand object, checked against the catalogue they belong to.</summary>
public sealed class ObjectModelTests : IDisposable
{
    /// <summary>
    /// Slack for float rounding, used for cell borders, tile borders and hand sizes alike.
    /// </summary>
    private const float EPSILON = 1e-3f;

    private readonly WorldFixture.Built world = WorldFixture.Game().Build();
    /// <summary>
    /// Initialised before the constructor body runs, so errors logged while templates are
    /// registered are captured as well.
    /// </summary>
    private readonly LogCapture log = new();

    public ObjectModelTests()
    {
        // The atlases' materials, as the game registers them at start.
        GameAssets.Reset();
        _ = GameAssets.BlockSet;
        // The callback gives no behaviour to any template, so the models are tested as built. The
        // light test adds its components itself.
        ObjectTemplates.Register(_ => null);
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The kinds in the catalogue that are placed as objects; their prefabName is the key of their
    /// template.
    /// </summary>
    private IEnumerable<PrefabBlock> PlacedKinds => world.Blocks.GetBlocks().OfType<PrefabBlock>();

    [Fact]
    public void EveryPlacedKindHasATemplateAndAHandObjectThatBuildWithEveryTextureFound()
    {
        var missing = new List<string>();
        // LampCeiling is appended by hand, so it is checked whether or not a kind names it as its
        // prefab.
        foreach (string name in PlacedKinds.Select(k => k.prefabName).Append("LampCeiling"))
        {
            foreach (string template in new[] { name, ObjectModels.HAND_PREFIX + name })
            {
                // The instance itself is not looked at. It is made so that a failure while
                // building the model reaches the log, which is asserted empty below.
                if (Templates.Get(template) is Template found)
                    GameObject.Instantiate(found, Vector3.Zero, Quaternion.Identity);
                else
                    missing.Add(template);
            }
        }
        Assert.Empty(missing);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EveryModelFillsTheFootprintOfItsKindAndStaysInsideIt()
    {
        var wrong = new List<string>();
        foreach (PrefabBlock kind in PlacedKinds)
        {
            var size = new Vector3i(kind.sizeX, kind.sizeY, kind.sizeZ);
            // The footprint as offsets from the origin, for the direction that matches an
            // unrotated instance. Another direction here would compare the model with cells it
            // does not fill.
            List<Vector3i> cells = PrefabDecoration.GetExtensionsPositions(BlockDirection.Z_MINUS, size, kind.anchored);
            GameObject placed = Make(kind.prefabName);
            // Centres rather than corners show that a cell is filled. A corner at y = 0.5 passes
            // InCell for cell 0 and cell 1 alike, while the centre of a triangle standing in one
            // cell lies within that cell.
            List<Vector3> centres = TriangleCentres(placed).ToList();
            // A kind without cells must have no triangles either; there is then nothing more to
            // compare.
            if (cells.Count == 0)
            {
                if (centres.Count > 0) wrong.Add(kind.name + " has a model but no footprint");
                continue;
            }
            // Colliders count as well as visible vertices, so a part that is hidden at first may
            // not block a neighbouring cell either.
            List<Vector3> outside = [.. VertexPositions(placed).Concat(ColliderCorners(placed)).Where(p => !cells.Any(c => InCell(p, c)))];
            if (outside.Count > 0)
                wrong.Add($"{kind.name} reaches {outside[0]} outside its cells");
            foreach (Vector3i cell in cells.Where(c => !centres.Any(p => InCell(p, c))))
                wrong.Add($"{kind.name} leaves its cell {cell} empty");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void EveryMeshIsWhiteAndOpaqueUntilLitAndDrawnFromOneTileOfTheCutOutAtlasPerTriangle()
    {
        var atlas = Resources.Load<Material>("AtlasCutout");
        var wrong = new List<string>();
        foreach (string name in ObjectModels.TemplateNames)
        {
            foreach (string template in new[] { name, ObjectModels.HAND_PREFIX + name })
            {
                foreach (MeshRenderer renderer in Renderers(Make(template)))
                {
                    Mesh mesh = renderer.Mesh!;
                    // The length is compared first because Any finds nothing in an empty colour
                    // array, which would let a mesh without colours pass.
                    if (mesh.Colors.Length != mesh.VertexCount || mesh.Colors.Any(c => c != Color32.White))
                        wrong.Add(template + ": colours are not white and opaque");
                    if (renderer.Materials.Length != mesh.SubMeshCount || renderer.Materials.Any(m => m != atlas))
                        wrong.Add(template + ": not drawn with the cut-out atlas");
                    int[] triangles = AllTriangles(mesh);
                    Vector2[] uv = mesh.Uv;
                    if (triangles.Length == 0)
                        wrong.Add(template + ": a part without triangles");
                    for (int t = 0; t < triangles.Length; t += 3)
                    {
                        // Scaled by TILES_ACROSS, a tile is one unit wide. The centre names the
                        // tile, as a corner may lie on the border of two: a centre of (3.3, 5.6)
                        // gives tile (3, 5), and each corner must then lie within 0 to 1 of it.
                        Vector2 centre = (uv[triangles[t]] + uv[triangles[t + 1]] + uv[triangles[t + 2]]) / 3f * Skin.TILES_ACROSS;
                        var tile = new Vector2(MathF.Floor(centre.X), MathF.Floor(centre.Y));
                        for (int k = 0; k < 3; k++)
                        {
                            Vector2 corner = uv[triangles[t + k]] * Skin.TILES_ACROSS - tile;
                            if (corner.X < -EPSILON || corner.X > 1 + EPSILON || corner.Y < -EPSILON || corner.Y > 1 + EPSILON)
                            {
                                wrong.Add(template + ": a triangle spans two tiles");
                                // Ends both loops, so a mesh reports this failure once and not for
                                // each triangle.
                                k = 3;
                                t = triangles.Length;
                            }
                        }
                    }
                }
            }
        }
        // Several renderers of one template can add the same message.
        Assert.Empty(wrong.Distinct());
    }

    [Fact]
    public void AHandObjectIsAThirdOfACellAcrossCentredOnItsHolderWithEveryPartShownAndNoCollider()
    {
        foreach (string name in ObjectModels.TemplateNames.Where(n => n != "PrefabExtension"))
        {
            GameObject hand = Make(ObjectModels.HAND_PREFIX + name);
            // Measured from transformed vertices, so the scale and offset of the hand object's
            // parts are included.
            Bounds bounds = Bounds.Enclosing([.. VertexPositions(hand)]);
            float largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
            Assert.True(MathF.Abs(largest - ObjectModels.HAND_SIZE) < EPSILON, $"{name}: {largest} across");
            Assert.True(bounds.Center.Length() < EPSILON, $"{name}: centred at {bounds.Center}");
            // Inactive parts are searched too, so a collider that is merely hidden still fails.
            Assert.Null(hand.GetComponentInChildren<Collider>(includeInactive: true));
            Assert.All(Renderers(hand), r => Assert.True(r.GameObject.ActiveInHierarchy, name + ": a hidden part"));
        }
    }

    public static TheoryData<string, BlockDirection, Vector3> LightPoses() => new()
    {
        // The template, the direction its component turns its first child to, and the face of the cell it rests on.
        { "Lamp", BlockDirection.Z_MINUS, -Vector3.UnitZ },
        { "Lamp", BlockDirection.Z_PLUS, Vector3.UnitZ },
        { "Lamp", BlockDirection.X_MINUS, -Vector3.UnitX },
        { "Lamp", BlockDirection.X_PLUS, Vector3.UnitX },
        { "LampCeiling", BlockDirection.Y_PLUS, Vector3.UnitY },
        { "LampCeiling", BlockDirection.Y_MINUS, -Vector3.UnitY },
        { "Switch", BlockDirection.Z_MINUS, -Vector3.UnitZ },
        { "Switch", BlockDirection.Z_PLUS, Vector3.UnitZ },
        { "Switch", BlockDirection.X_MINUS, -Vector3.UnitX },
        { "Switch", BlockDirection.X_PLUS, Vector3.UnitX },
        { "Torch", BlockDirection.Y_MINUS, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LightPoses))]
    public void ALightOrSwitchPlacedByItsComponentStaysInItsCellAndTouchesItsSupport(string template, BlockDirection direction, Vector3 support)
    {
        GameObject placed = Make(template);
        // Registration added no behaviour, so the component is added here. Its SetDirection poses
        // the model; both Lamp and LampCeiling take the Lamp component.
        switch (template)
        {
            case "Switch": placed.AddComponent<Switch>().SetDirection(direction); break;
            case "Torch": placed.AddComponent<Torch>().SetDirection(direction); break;
            default: placed.AddComponent<Lamp>().SetDirection(direction); break;
        }

        List<Vector3> points = [.. VertexPositions(placed)];
        Assert.All(points, p => Assert.True(InCell(p, Vector3i.zero), $"{p} outside the cell"));
        // The furthest any vertex gets towards the support. The cell's face is 0.5 from its
        // middle, so a reach of 0.47 means a gap of 0.03 and fails; going past the face is caught
        // by the check above.
        float reach = points.Max(p => Vector3.Dot(p, support));
        Assert.True(MathF.Abs(reach - 0.5f) < 0.01f, $"it stops {0.5f - reach} short of its support");
    }

    /// <summary>
    /// The template must be registered; the null-forgiving operator only silences the compiler.
    /// </summary>
    private static GameObject Make(string template) => GameObject.Instantiate(Templates.Get(template)!, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Cells are unit cubes centred on whole coordinates. Borders are inclusive, so a point at x =
    /// 0.5 is in cell 0 and in cell 1.
    /// </summary>
    private static bool InCell(Vector3 p, Vector3i cell) =>
        MathF.Abs(p.X - cell.x) <= 0.5f + EPSILON && MathF.Abs(p.Y - cell.y) <= 0.5f + EPSILON && MathF.Abs(p.Z - cell.z) <= 0.5f + EPSILON;

    /// <summary>The renderers of the object's active parts.</summary>
    private static IEnumerable<MeshRenderer> Renderers(GameObject root)
    {
        // Only children are filtered by ActiveSelf, and an inactive child drops its whole subtree.
        // The root is taken whatever its own state.
        foreach (MeshRenderer renderer in root.GetComponents<MeshRenderer>().Where(r => r.Mesh != null))
            yield return renderer;
        foreach (Transform child in root.Transform.Children.Where(c => c.GameObject.ActiveSelf))
            foreach (MeshRenderer renderer in Renderers(child.GameObject))
                yield return renderer;
    }

    /// <summary>
    /// The sub-meshes' indices in one array; they can be joined as they are because they all point
    /// into the mesh's one vertex array.
    /// </summary>
    private static int[] AllTriangles(Mesh mesh) => [.. Enumerable.Range(0, mesh.SubMeshCount).SelectMany(mesh.GetTriangles)];

    private static IEnumerable<Vector3> VertexPositions(GameObject root) =>
        Renderers(root).SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorldMatrix)));

    private static IEnumerable<Vector3> TriangleCentres(GameObject root)
    {
        foreach (MeshRenderer renderer in Renderers(root))
        {
            Vector3[] v = renderer.Mesh!.Vertices;
            int[] triangles = AllTriangles(renderer.Mesh);
            Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
            for (int t = 0; t < triangles.Length; t += 3)
                yield return Vector3.Transform((v[triangles[t]] + v[triangles[t + 1]] + v[triangles[t + 2]]) / 3f, toWorld);
        }
    }

    /// <summary>The world corners of every collider, hidden parts' included.</summary>
    private static IEnumerable<Vector3> ColliderCorners(GameObject root)
    {
        foreach (BoxCollider box in root.GetComponents<BoxCollider>())
        {
            Bounds local = new(box.Center, box.Size / 2);
            // The three low bits of i choose maximum or minimum on x, y and z, which gives the
            // eight corners: i = 5 is maximum x, minimum y, maximum z.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? local.Max.X : local.Min.X, (i & 2) != 0 ? local.Max.Y : local.Min.Y, (i & 4) != 0 ? local.Max.Z : local.Min.Z);
                yield return Vector3.Transform(corner, box.Transform.LocalToWorldMatrix);
            }
        }
        foreach (Transform child in root.Transform.Children)
            foreach (Vector3 corner in ColliderCorners(child.GameObject))
                yield return corner;
    }
}
