using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Tests.Rendering;

public sealed class StandInTests
{
    /// <summary>
    /// Scale comes first: with row vectors the left matrix applies first, so the other order would
    /// scale the position too.
    /// </summary>
    private static Matrix4x4 Box(Vector3 size, Vector3 at) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    [Fact]
    public void A_stand_in_keeps_the_larger_parts_without_the_faces_that_look_down_and_drops_the_small_ones()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cube(), Box(new Vector3(10, 5, 0.3f), new Vector3(0, 2.5f, 0)));    // a wall
        b.Append(Shapes.Cylinder(0.16f, 3f, 6), Matrix4x4.CreateTranslation(8, 1.5f, 4));      // a tree's trunk
        b.Append(Mesh.Cube(), Box(new Vector3(0.16f, 6, 0.16f), new Vector3(-8, 3, 4)));   // a lamp post
        b.Append(Mesh.Cube(), Box(new Vector3(0.5f, 0.9f, 0.5f), new Vector3(2, 0.45f, 1)));  // a bin
        b.AddQuad(new(-5, 0, 2), new(-5, 0, 8), new(5, 0, 8), new(5, 0, 2), Vector3.UnitY); // a floor
        b.AddQuad(new(0, 3, 0), new(0.4f, 3, 0), new(0.4f, 3.5f, 0), new(0, 3.5f, 0), -Vector3.UnitZ); // a letter

        // The second argument is the size limit. The post is 6 high but only 0.16 thick and is
        // still dropped, so height alone does not keep a part.
        Mesh standIn = b.ToStandIn("Far", 2f)!;

        // The wall's five faces that do not look down, the trunk as the box round it, and the floor.
        Assert.Equal(2 * 5 * 2 + 2, standIn.TriangleCount);
        Assert.All(standIn.Normals, n => Assert.True(n.Y > -0.7f));
        // The trunk's box ends at 8 + 0.16 = 8.16. The dropped post would have pushed Min.X below
        // -8 and Max.Y to 6.
        Assert.InRange(standIn.Bounds.Max.X, 8.15f, 8.17f);
        Assert.InRange(standIn.Bounds.Min.X, -5.01f, -4.99f);
        Assert.InRange(standIn.Bounds.Max.Y, 4.99f, 5.01f);
        // Each face keeps four corners of its own: ten box faces and the floor give 44.
        Assert.Equal(2 * 5 * 4 + 4, standIn.Positions.Length);
    }

    [Fact]
    public void Nothing_big_enough_makes_no_stand_in()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cube(), Box(new Vector3(0.5f, 0.9f, 0.5f), Vector3.Zero));
        Assert.Null(b.ToStandIn("Far", 2f));
        // An empty builder gives null as well, not an empty mesh.
        Assert.Null(new MeshBuilder().ToStandIn("Far", 2f));
    }

    [Fact]
    public void Round_shapes_have_a_coarse_twin_of_the_same_size_drawn_only_where_they_are_small()
    {
        Mesh head = Shapes.Sphere(0.5f, 20, 12);
        Mesh coarse = Assert.IsType<Mesh>(head.Coarse);
        Assert.InRange(coarse.TriangleCount, 1, head.TriangleCount / 3);
        Assert.Equal(head.Bounds.Size.Y, coarse.Bounds.Size.Y, 3);
        // One pixel either side of the threshold shows the switch without fixing what happens
        // exactly on it.
        Assert.Same(head, head.ForPixels(Mesh.CoarseBelowPixels + 1f));
        Assert.Same(coarse, head.ForPixels(Mesh.CoarseBelowPixels - 1f));
        Assert.NotNull(Shapes.Capsule(0.5f, 2f, 16, 10).Coarse);
        Assert.NotNull(Shapes.Cylinder(0.5f, 1f, 18).Coarse);
        // Already few sides, or not round: drawn as they are at any size.
        Mesh post = Shapes.Cylinder(0.5f, 1f, 6);
        Assert.Null(post.Coarse);
        Assert.Same(post, post.ForPixels(1f));
        Assert.Null(Mesh.Cube().Coarse);
    }
}
