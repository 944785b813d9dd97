using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The small map of the whole town at the corner of the screen: the player's arrow moves over a
/// picture of the town, north up, pointing where the character faces, and a line under the map
/// names the district the player is in.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Whose place and heading the map shows.</summary>
    public Transform? Target { get; set; }

    /// <summary>The picture of the town, the arrow's parent; its rectangle is <see cref="Town"/>.</summary>
    public Widget? Picture { get; set; }

    public Image? Arrow { get; set; }

    /// <summary>The arrow at evenly spaced headings, clockwise from north.</summary>
    public TextureImage[] Headings { get; set; } = [];

    /// <summary>The ground the picture covers: min x, min z, max x, max z, in metres.</summary>
    public Vector4 Town { get; set; }

    public Label? DistrictName { get; set; }

    /// <summary>Each district's ground (as <see cref="Town"/>) and its name; the first holding the player names the place.</summary>
    public Vector4[] DistrictAreas { get; set; } = [];

    public string[] DistrictNames { get; set; } = [];

    /// <summary>The name shown out of every district: on the airfield, the circuit or the hills.</summary>
    public string Outskirts { get; set; } = "";

    /// <summary>The arrow's size, reference pixels.</summary>
    public float ArrowSize { get; set; } = 26f;

    protected override void OnLateFrame()
    {
        if (Target == null || Target.Object.IsRemoved || Picture == null || Arrow == null)
        {
            return;
        }
        Vector3 at = Target.Position;
        Vector4 town = Town;
        float u = Math.Clamp((at.X - town.X) / (town.Z - town.X), 0f, 1f);
        float v = Math.Clamp((town.W - at.Z) / (town.W - town.Y), 0f, 1f);
        Vector2 size = Picture.OffsetMax - Picture.OffsetMin;
        Arrow.Place(Anchor.TopLeft, new Vector2(u * size.X, v * size.Y) - new Vector2(ArrowSize / 2f), new Vector2(ArrowSize));

        if (Headings.Length > 0)
        {
            Vector3 forward = Target.Forward;
            float heading = MathF.Atan2(forward.X, forward.Z) / (2f * MathF.PI);
            int index = (int)MathF.Round((heading < 0 ? heading + 1f : heading) * Headings.Length) % Headings.Length;
            Arrow.Texture = Headings[index];
        }
        if (DistrictName != null)
        {
            DistrictName.Text = DistrictOf(at.X, at.Z);
        }
    }

    private string DistrictOf(float x, float z)
    {
        for (int i = 0; i < DistrictAreas.Length && i < DistrictNames.Length; i++)
        {
            Vector4 a = DistrictAreas[i];
            if (x >= a.X && x <= a.Z && z >= a.Y && z <= a.W)
            {
                return DistrictNames[i];
            }
        }
        return Outskirts;
    }
}
