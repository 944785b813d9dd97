/*
 * Builds the city and writes the placement of one dealership caption, then the position, mesh and
 * material of its direct children, to a text file; it asserts nothing, so it fails only by an
 * exception.
 */
using Mirdale.Engine.Rendering;
namespace Mirdale.Game.Tests.Scenes;
[Collection("ProcessState")]
public sealed class TmpPos
{
    [Fact]
    public void Dump()
    {
        using var city = new Mirdale.Game.Tests.City.CityScene();
        var c = city.Places.Dealership.Captions[4];
        var lines = new List<string> { "caption " + c.Transform.Position + " fwd " + c.Transform.Forward + " parent " + c.Parent?.Name };
        for (int i = 0; i < c.Transform.ChildCount; i++)
        {
            var ch = c.Transform.GetChild(i);
            var r = ch.Object.GetComponent<MeshRenderer>();
            lines.Add(ch.Object.Name + " " + ch.Position + " verts " + r?.Mesh?.Positions.Length + " mat " + r?.Material?.Name + " first " + (r?.Mesh?.Positions.Length > 0 ? r.Mesh.Positions[0].ToString() : "") + " n " + (r?.Mesh?.Normals.Length > 0 ? r.Mesh.Normals[0].ToString() : ""));
        }
        // The folder must exist beforehand, since WriteAllLines creates the file but not its
        // directory.
        File.WriteAllLines("/tmp/d/pos.txt", lines);
    }
}
