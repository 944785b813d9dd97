using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.City;

/// <summary>
/// The small map at the corner of the screen: a camera that follows the player from above draws
/// the town round them, north up; the arrow at the middle points where the character faces, and
/// a line under the map names the district the player is in. The camera draws only while the
/// minimap is shown.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>Whose heading and district the map shows.</summary>
    public Transform? Target { get; set; }

    /// <summary>The camera that draws the map's picture, on exactly while the minimap is.</summary>
    public SceneObject? Camera { get; set; }

    public Image? Arrow { get; set; }

    /// <summary>The arrow at evenly spaced headings, clockwise from north.</summary>
    public TextureImage[] Headings { get; set; } = [];

    public Label? DistrictName { get; set; }

    /// <summary>Each district's ground (min x, min z, max x, max z, in metres) and its name; the first holding the player names the place.</summary>
    public Vector4[] DistrictAreas { get; set; } = [];

    public string[] DistrictNames { get; set; } = [];

    /// <summary>The name shown out of every district: on the airfield, the circuit or the hills.</summary>
    public string Outskirts { get; set; } = "";

    protected override void OnEnabled() => Camera?.SetActive(true);

    protected override void OnDisabled()
    {
        if (Camera is { IsRemoved: false })
        {
            Camera.SetActive(false);
        }
    }

    protected override void OnLateFrame()
    {
        if (Target == null || Target.Object.IsRemoved)
        {
            return;
        }
        if (Arrow != null && Headings.Length > 0)
        {
            Vector3 forward = Target.Forward;
            Arrow.Texture = Heading(Headings, MathF.Atan2(forward.X, forward.Z));
        }
        if (DistrictName != null)
        {
            Vector3 at = Target.Position;
            DistrictName.Text = DistrictOf(at.X, at.Z);
        }
    }

    /// <summary>Of arrows at evenly spaced headings clockwise from north, the one nearest <paramref name="radians"/> clockwise from north.</summary>
    public static TextureImage Heading(TextureImage[] headings, float radians)
    {
        ArgumentNullException.ThrowIfNull(headings);
        float turn = radians / (2f * MathF.PI);
        return headings[(int)MathF.Round((turn - MathF.Floor(turn)) * headings.Length) % headings.Length];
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
