/*
 * Walks a body that starts 0.005 below its standing height for two steps over flat ground with
 * CharacterController.Debug on; it passes as long as nothing throws.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

public class ZzSunk
{
    [Fact]
    public void Sunk()
    {
        HeadlessEngine.Create();
        var cells = CellMesh.Block(0, 0, 0, 15, 0, 15).ToArray();
        Terrain(cells);
        var body = Body(new Vector3(10, Standing(0.5f) - 0.005f, 10));
        CharacterController.Debug = true;
        Walk(body, new Vector3(4, 0, 0), 2);
        CharacterController.Debug = false;
    }
}
