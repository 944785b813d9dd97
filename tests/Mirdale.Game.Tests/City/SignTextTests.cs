using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Rendering;

namespace Mirdale.Game.Tests.City;

public sealed class SignTextTests
{
    /// <summary>
    /// Letters on a 0.7 m grid (0.1 m squares): each face as tall as the rows that share its run,
    /// covering exactly the lit squares, no more and none twice.
    /// </summary>
    [Theory]
    [InlineData("H", 5, 17)]
    [InlineData("I", 3, 11)]
    [InlineData("O", 4, 16)]
    [InlineData("HI", 8, 28)]
    public void A_letter_is_drawn_in_as_few_faces_as_its_runs_of_lit_squares_allow_over_exactly_its_squares(string text, int faces, int squares)
    {
        var batch = new MeshBatch(Vector3.Zero);
        SignText.Write(batch, SignMaterial, text, new Vector3(0, 3, 0), Facing.North, 0.7f);
        Mesh mesh = batch.For(SignMaterial).ToMesh("sign");

        Assert.Equal(faces * 2, mesh.Indices.Length / 3);
        float area = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        Assert.Equal(squares * 0.01f, area, 4);
    }

    private static readonly Material SignMaterial = Material.Plain(new Color(250, 250, 246));
}
