using System.Numerics;
using Mirdale.Content.City;
using Mirdale.Content.City.Build;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;

namespace Mirdale.Content.Vehicles;

/// <summary>
/// The cars on sale in the showroom, the garage's own models, one on each stand: each car is solid
/// where its body is and carries the tagged volume a buyer walks into, on the aisle before its
/// nose (clear of its own body, so that the two are never a pair the physics has to keep), and its
/// caption (name and price) above it; a sold car takes its volume and its caption with it.
/// </summary>
public static class ShowroomCarsBuilder
{
    /// <summary>The sales volume before a car's nose: how much wider than the car, how high, how deep.</summary>
    private const float VolumeMargin = 1.6f, VolumeHeight = 2.2f, VolumeDepth = 2.4f;

    private const float LetterHeight = 0.3f;

    public static IReadOnlyList<SceneObject> Build(Scene scene, DealershipParts dealership)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(dealership);
        var cars = new List<SceneObject>(VehicleTable.Count);
        for (int i = 0; i < VehicleTable.Count; i++)
        {
            CarDesign design = CarDesigns.Garage[i];
            Transform spot = dealership.DisplaySpots[i].Transform;
            SceneObject car = scene.CreateObject("Display " + design.Name, spot);
            car.Tag = VehicleTable.DealershipTags[i];
            float nose = design.Hull.Z + design.HullSize.Z / 2f + 0.1f;
            car.AddComponent(new BoxCollider(new Vector3(design.HullSize.X + VolumeMargin, VolumeHeight, VolumeDepth))
            {
                IsTrigger = true,
                Center = new Vector3(0, CitySite.Lift + VolumeHeight / 2f, nose + VolumeDepth / 2f),
            });
            SceneObject body = scene.CreateObject("Solid", car.Transform);
            body.AddComponent(new BoxCollider(design.HullSize) { Center = design.Hull });
            CarBuilder.BuildModel(scene, design, car.Transform, "Model");

            SceneObject caption = dealership.Captions[i];
            caption.Transform.SetParent(car.Transform, keepWorldPose: true);
            caption.Transform.Position = spot.Position + Vector3.UnitY * (design.Hull.Y + design.HullSize.Y / 2f + 0.9f);
            Caption(scene, caption, design.Name.ToUpperInvariant() + "  " + Game.Core.Money.Text(VehicleTable.Prices[i]));
            // Shown while the buyer is in the showroom.
            caption.SetActive(false);
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>Lit letters on a dark board, turned the way the caption's marker looks.</summary>
    private static void Caption(Scene scene, SceneObject caption, string text)
    {
        Facing facing = FacingOf(caption.Transform.Forward);
        Vector3 centre = caption.Transform.Position;
        Vector3 across = Facings.Right(facing), outward = Facings.Out(facing);
        var batch = new MeshBatch(centre);
        float width = SignText.Width(text, LetterHeight) + 0.5f;
        batch.Box(Palette.DarkGrey, centre - outward * 0.05f, Vector3.Abs(across) * width + Vector3.UnitY * (LetterHeight + 0.34f) + Vector3.Abs(outward) * 0.06f);
        SignText.Write(batch, Palette.SignWhite, text, centre + outward * 0.001f, facing, LetterHeight);
        // The batch is made in the world's axes, and its objects take their parent's turn.
        caption.Transform.Rotation = Quaternion.Identity;
        batch.Build(scene, caption.Transform, "Caption Board", isStatic: false, castsShadows: false);
    }

    private static Facing FacingOf(Vector3 forward)
    {
        Facing best = Facing.North;
        float most = float.NegativeInfinity;
        foreach (Facing f in (ReadOnlySpan<Facing>)[Facing.North, Facing.East, Facing.South, Facing.West])
        {
            float d = Vector3.Dot(forward, Facings.Out(f));
            if (d > most)
            {
                most = d;
                best = f;
            }
        }
        return best;
    }
}
