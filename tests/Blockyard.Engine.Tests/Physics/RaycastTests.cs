/*
 * Casts rays through PhysicsWorld against mesh and box colliders and checks which one is hit,
 * where, how far off and with what normal. Each test starts from an emptied engine, places its
 * colliders through Quads or a SceneObject, and casts straight away with no refresh of its own.
 * Most tests expect answers worked out by hand from the placement. The last one fills a block of
 * chunks at random and compares each answer with NearestFace, a plain search over a list of all
 * faces kept beside the scene.
 */
using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class RaycastTests
{
    static readonly Vector3 Up = Vector3.UnitY;

    public RaycastTests()
    {
        // The test framework builds a new instance for each case, so each row of a table also
        // starts with no colliders. Without this, a floor left by an earlier case could stop a ray
        // that is meant to miss.
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>One upward-facing unit face on top of the block at (10, 0, 5): y = 0.5, x 9.5 to 10.5, z 4.5 to 5.5.</summary>
    static MeshCollider Floor(int layer = Layers.Default)
    {
        var collider = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up)), new Vector3(10f, 0f, 5f));
        collider.SceneObject.Layer = layer;
        return collider;
    }

    /// <summary>
    /// Columns are name, origin, direction, the floor's layer, the ray's mask, then the expected
    /// point and normal. The slanted ray falls 1 from y = 1.5 to 0.5 while moving half as far in x,
    /// so it lands at 9.7 + 0.5 = 10.2. The one near the edge is 0.001 inside both x = 10.5 and z =
    /// 4.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, int, Vector3, Vector3> Hits => new()
    {
        { "down from above", new(10.2f, 3f, 5.1f), -Up, Layers.Default, Layers.DefaultRaycastLayers, new(10.2f, 0.5f, 5.1f), Up },
        { "up from below: normal faces the ray", new(10.2f, -2f, 5.1f), Up, Layers.Default, Layers.DefaultRaycastLayers, new(10.2f, 0.5f, 5.1f), -Up },
        { "slanted", new(9.7f, 1.5f, 5f), new(1f, -2f, 0f), Layers.Default, Layers.DefaultRaycastLayers, new(10.2f, 0.5f, 5f), Up },
        { "direction not of unit length", new(10.2f, 3f, 5.1f), new(0f, -5f, 0f), Layers.Default, Layers.DefaultRaycastLayers, new(10.2f, 0.5f, 5.1f), Up },
        { "on a layer of the mask", new(10.2f, 3f, 5.1f), -Up, 5, Layers.Mask(3, 5), new(10.2f, 0.5f, 5.1f), Up },
        { "near the edge", new(10.499f, 3f, 4.501f), -Up, Layers.Default, Layers.DefaultRaycastLayers, new(10.499f, 0.5f, 4.501f), Up },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_a_mesh_collider_at_the_point_with_the_normal_facing_the_ray(string name, Vector3 origin, Vector3 direction, int layer, int mask, Vector3 point, Vector3 normal)
    {
        var floor = Floor(layer);

        // An endless ray too, as the rifle's shot. The first ray at a mesh looks at each of its triangles, the next
        // ones only at those in the cells they cross.
        foreach (float length in (float[])[float.PositiveInfinity, 10f, float.PositiveInfinity])
        {
            // Both overloads must agree, since the one without a hit result could take a different
            // way through the search.
            Assert.True(PhysicsWorld.Raycast(origin, direction, length, out var hit, mask), $"{name}, {length} long");
            Assert.True(PhysicsWorld.Raycast(origin, direction, length, mask), $"{name}, {length} long, asked only whether");

            Assert.Same(floor, hit.Collider);
            AssertNear(point, hit.Point);
            AssertNear(normal, hit.Normal);
            // The distance is in world units even when the direction is longer than 1: from y = 3
            // along (0, -5, 0) it is 2.5, not 0.5. The last argument is the number of decimals
            // compared.
            Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 4);
        }
    }

    /// <summary>
    /// Columns are name, origin, direction, length, the floor's layer, the ray's mask and whether
    /// the floor is a trigger. Each row departs from a ray that would hit in one respect: the face
    /// is 2.5 below the origin, so a length of 2.49 falls just short, and x = 10.6 is 0.1 past the
    /// edge at 10.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, int, bool> Misses => new()
    {
        { "shorter than the distance", new(10.2f, 3f, 5.1f), -Up, 2.49f, Layers.Default, Layers.DefaultRaycastLayers, false },
        { "pointing away", new(10.2f, 3f, 5.1f), Up, 10f, Layers.Default, Layers.DefaultRaycastLayers, false },
        { "passing beside the face", new(10.6f, 3f, 5.1f), -Up, 10f, Layers.Default, Layers.DefaultRaycastLayers, false },
        { "on the ignore-raycast layer", new(10.2f, 3f, 5.1f), -Up, 10f, Layers.IgnoreRaycast, Layers.DefaultRaycastLayers, false },
        { "on a layer outside the mask", new(10.2f, 3f, 5.1f), -Up, 10f, Layers.Default, Layers.Mask(5), false },
        { "a trigger volume", new(10.2f, 3f, 5.1f), -Up, 10f, Layers.Default, Layers.DefaultRaycastLayers, true },
        { "no length", new(10.2f, 3f, 5.1f), -Up, 0f, Layers.Default, Layers.DefaultRaycastLayers, false },
        { "no direction", new(10.2f, 3f, 5.1f), Vector3.Zero, 10f, Layers.Default, Layers.DefaultRaycastLayers, false },
        { "from nowhere (a position gone NaN)", new(10.2f, float.NaN, 5.1f), -Up, 10f, Layers.Default, Layers.DefaultRaycastLayers, false },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Misses_a_ray(string name, Vector3 origin, Vector3 direction, float maxDistance, int layer, int mask, bool trigger)
    {
        Floor(layer).IsTrigger = trigger;

        Assert.False(PhysicsWorld.Raycast(origin, direction, maxDistance, out var hit, mask), name);
        // A miss must clear the result too, so a caller that reads it cannot find a collider
        // there.
        Assert.Null(hit.Collider);
        Assert.False(PhysicsWorld.Raycast(origin, direction, maxDistance, mask), $"{name}, asked only whether");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reports_the_nearer_of_two_colliders_whichever_came_first(bool lowerFirst)
    {
        // The two faces are alike and lie at y = 0.5 and y = 3.5. Only the order of creation
        // changes between the cases, so an answer that depended on that order would fail one of
        // them.
        MeshCollider lower, upper;
        if (lowerFirst)
        {
            lower = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up)), Vector3.Zero);
            upper = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up)), new Vector3(0f, 3f, 0f));
        }
        else
        {
            upper = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up)), new Vector3(0f, 3f, 0f));
            lower = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Up)), Vector3.Zero);
        }

        // Both faces are within reach of both rays, so the length cannot decide: from above they
        // are 6.5 and 9.5 away, from below 10.5 and 13.5.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 10f, 0f), -Up, 20f, out var fromAbove));
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, -10f, 0f), Up, 20f, out var fromBelow));

        Assert.Same(upper, fromAbove.Collider);
        Assert.Equal(3.5f, fromAbove.Point.Y, 4);
        Assert.Same(lower, fromBelow.Collider);
        Assert.Equal(0.5f, fromBelow.Point.Y, 4);
    }

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(20f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(20f, 20f)]
    public void Reports_the_nearer_of_two_boxes_whatever_their_sizes(float nearSide, float farSide)
    {
        // Small colliders and large ones are filed in grids of different cells: a ray must weigh both.
        var near = Wall("Near", nearSide, z: 5f);
        var far = Wall("Far", farSide, z: 12f);

        // The ray runs 0.1 off the axis, which is inside even the smaller wall's half side of 0.5,
        // so it crosses both walls in each case.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0.1f, 0.1f, -3f), Vector3.UnitZ, 40f, out var fromFront));
        Assert.True(PhysicsWorld.Raycast(new Vector3(0.1f, 0.1f, 30f), -Vector3.UnitZ, 40f, out var fromBehind));

        Assert.Same(near, fromFront.Collider);
        // The near wall is 1 thick around z = 5, so its front is at 4.5, which is 7.5 from z = -3.
        // From behind, the far wall's back is at 12.5, which is 17.5 from z = 30.
        Assert.Equal(7.5f, fromFront.Distance, 4);
        Assert.Same(far, fromBehind.Collider);
        Assert.Equal(17.5f, fromBehind.Distance, 4);

        static BoxCollider Wall(string name, float side, float z)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0f, 0f, z);
            var box = obj.AddComponent<BoxCollider>();
            // Only width and height vary. The thickness stays 1, so the expected distances hold
            // for all four pairs of sizes.
            box.Size = new Vector3(side, side, 1f);
            return box;
        }
    }

    [Fact]
    public void Reports_the_nearer_of_two_faces_of_one_mesh()
    {
        // The far face comes first in the mesh.
        Quads.Place(Quads.Mesh((new Vector3(0f, 0f, 4.5f), -Vector3.UnitZ), (new Vector3(0f, 0f, 1.5f), -Vector3.UnitZ)), Vector3.Zero);

        Assert.True(PhysicsWorld.Raycast(new Vector3(0.1f, 0.1f, -3f), Vector3.UnitZ, 20f, out var hit));

        // The faces are 4.5 and 7.5 from the origin of the ray. Stopping at the first triangle
        // that is hit in mesh order would give 7.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Follows_the_placement_of_a_moved_turned_and_scaled_object()
    {
        // A face at local z = -0.5 facing -z; turned a quarter about y it faces -x, scaled twice it lies at x = -1 and spans 2.
        var collider = Quads.Place(Quads.Mesh((new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ)), new Vector3(20f, 0f, 0f));
        // The turn and scale are set after the collider has its mesh, so the ray must follow the
        // transform as it is now and not as it was when the mesh was given.
        collider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Up, MathF.PI / 2f);
        collider.Transform.LocalScale = new Vector3(2f);

        // With y = 0.9 and z = 0.8 the ray passes outside the unscaled face, which reaches only
        // 0.5 from its centre. It hits only if the scale is applied.
        Assert.True(PhysicsWorld.Raycast(new Vector3(15f, 0.9f, 0.8f), Vector3.UnitX, 10f, out var hit));

        AssertNear(new Vector3(19f, 0.9f, 0.8f), hit.Point);
        AssertNear(-Vector3.UnitX, hit.Normal);
        Assert.Equal(4f, hit.Distance, 4);
    }

    [Fact]
    public void Hits_a_turned_box_on_the_face_it_meets()
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Up, MathF.PI / 4f);
        var box = obj.AddComponent<BoxCollider>();

        Assert.True(PhysicsWorld.Raycast(new Vector3(-5f, 0f, 0.2f), Vector3.UnitX, 10f, out var hit));

        Assert.Same(box, hit.Collider);
        // Half the diagonal of a unit square, about 0.707. Turned by an eighth, the box has a
        // corner at x = -half, and the side the ray meets runs along x = z - half, so at z = 0.2
        // the hit is at about -0.507.
        float half = MathF.Sqrt(0.5f);
        AssertNear(new Vector3(0.2f - half, 0f, 0.2f), hit.Point);
        AssertNear(new Vector3(-half, 0f, half), hit.Normal);
    }

    [Fact]
    public void A_ray_from_inside_a_box_passes_out_of_it_to_what_lies_beyond()
    {
        // As the aim from a camera inside the player's own body.
        var body = new SceneObject("Body").AddComponent<BoxCollider>();
        // The ray starts at the body's centre and would leave through its underside at 0.9. The
        // expected 2.5 shows that this way out does not count as a hit.
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        var floor = Quads.Place(Quads.Mesh((new Vector3(0f, -2.5f, 0f), Up)), Vector3.Zero);

        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, -Up, 10f, out var hit));

        Assert.Same(floor, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Fact]
    public void Agrees_with_every_face_tried_one_by_one_over_many_chunks()
    {
        // Chunks of randomly filled blocks, filed like the world's; each ray's answer is checked against all faces.
        var random = new Random(7);
        // The faces in world space, gathered while the chunks are placed, so that the check needs
        // nothing from the physics code.
        var faces = new List<(Vector3 center, Vector3 facing)>();
        for (int cx = 0; cx < 3; cx++)
            for (int cy = 0; cy < 2; cy++)
                for (int cz = 0; cz < 3; cz++)
                {
                    var blocks = new List<(int, int, int)>();
                    for (int x = 0; x < 10; x++)
                        for (int y = 0; y < 10; y++)
                            for (int z = 0; z < 10; z++)
                                if (random.NextDouble() < 0.12) blocks.Add((x, y, z));
                    // Each chunk is meshed alone, so a block at its border keeps its outer face
                    // even where the next chunk has a block against it. Two faces may then
                    // coincide, which the check allows for by turning normals towards the ray.
                    var mesh = Quads.Blocks(blocks);
                    var position = new Vector3(cx * 10, cy * 10, cz * 10);
                    Quads.Place(mesh, position, $"{cx}_{cy}_{cz}");
                    // Quads.Mesh writes six indices for each face, so a step of six visits each
                    // face once.
                    for (int i = 0; i < mesh.Indices.Length; i += 6)
                    {
                        var a = mesh.Vertices[mesh.Indices[i]];
                        var b = mesh.Vertices[mesh.Indices[i + 1]];
                        var c = mesh.Vertices[mesh.Indices[i + 2]];
                        // Quads.Mesh picks the index order so that this cross product points the
                        // way the face looks.
                        var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                        // A face's first index is its first vertex, and its other three vertices
                        // follow directly in the array. Their mean is the centre; this breaks if
                        // Quads.Mesh changes its order.
                        int first = mesh.Indices[i];
                        var quadCenter = (mesh.Vertices[first] + mesh.Vertices[first + 1] + mesh.Vertices[first + 2] + mesh.Vertices[first + 3]) / 4f;
                        // The chunks are neither turned nor scaled, so adding the position is
                        // enough to reach world space.
                        faces.Add((quadCenter + position, facing));
                    }
                }

        for (int n = 0; n < 500; n++)
        {
            // Origins range from -5 to 35 in x and z and from -5 to 25 in y. The chunks fill about
            // 0 to 30 and 0 to 20, so rays start both outside and among the blocks.
            var origin = new Vector3(random.NextSingle() * 40f - 5f, random.NextSingle() * 30f - 5f, random.NextSingle() * 40f - 5f);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            float length = 5f + random.NextSingle() * 35f;
            var (loose, strict, normal) = NearestFace(faces, origin, direction, length);

            bool hit = PhysicsWorld.Raycast(origin, direction, length, out var result);

            // A face crossed clearly inside its edges must be found. One met within 1e-4 of an
            // edge may go either way, because rounding decides it.
            if (strict < float.PositiveInfinity) Assert.True(hit, $"ray {n} should hit at {strict}");
            if (!hit)
            {
                Assert.True(loose == float.PositiveInfinity || strict == float.PositiveInfinity, $"ray {n} missed");
                continue;
            }
            // The answer may be any distance from the nearest grazed face to the nearest clear
            // one: with a graze at 4 and a clear crossing at 9, both 4 and 9 pass. With no clear
            // crossing the upper end is infinite.
            Assert.InRange(result.Distance, loose - 1e-3f, strict + 1e-3f);
            // Only when no grazed face lies nearer is it certain which face was hit, and so which
            // normal to expect.
            if (loose == strict) AssertNear(normal, result.Normal);
        }
    }

    /// <summary>The nearest face the ray crosses, counting faces it grazes at an edge (loose) and not (strict).</summary>
    static (float loose, float strict, Vector3 normal) NearestFace(List<(Vector3 center, Vector3 facing)> faces, Vector3 origin, Vector3 direction, float length)
    {
        // Infinity stands for no face found. A face that counts as strict also counts as loose, so
        // loose is never greater than strict.
        float loose = float.PositiveInfinity, strict = float.PositiveInfinity;
        var normal = Vector3.Zero;
        foreach (var (center, facing) in faces)
        {
            // The faces look along an axis, so one component is near 1 or -1 and the others near
            // 0; the threshold of 0.5 absorbs rounding.
            int axis = MathF.Abs(facing.X) > 0.5f ? 0 : MathF.Abs(facing.Y) > 0.5f ? 1 : 2;
            // A ray parallel to the face's plane does not cross it, and going on would divide by
            // zero.
            if (direction[axis] == 0f) continue;
            // The caller passes a direction of unit length, so t is a distance and can be compared
            // with the length.
            float t = (center[axis] - origin[axis]) / direction[axis];
            if (t < 0f || t > length) continue;
            var offset = origin + direction * t - center;
            // The larger of the two offsets within the plane. A unit face covers the points where
            // this is at most 0.5.
            float reach = 0f;
            for (int k = 0; k < 3; k++)
                if (k != axis) reach = MathF.Max(reach, MathF.Abs(offset[k]));
            if (reach <= 0.5f + 1e-4f) loose = MathF.Min(loose, t);
            if (reach <= 0.5f - 1e-4f && t < strict)
            {
                strict = t;
                // The normal is turned against the ray, as the raycast reports it even for a face
                // met from behind.
                normal = Vector3.Dot(facing, direction) < 0f ? facing : -facing;
            }
        }
        return (loose, strict, normal);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
