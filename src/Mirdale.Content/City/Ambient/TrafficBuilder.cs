/*
 * Sets up the cars that drive around the player. Build goes through the designs, has Look merge
 * each one's body boxes, lamps and wheels into one mesh per material, and registers a scene
 * template whose callback, Car, hangs those finished meshes on a car object with its collider,
 * body and driving component. The templates, the lane network and the distance limits then go to a
 * single TrafficSystem. The static materials serve all the designs, while paint and trim are asked
 * for per design.
 */
using System.Numerics;
using Mirdale.Content.City.Meshes;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Traffic;

namespace Mirdale.Content.City.Ambient;

/// <summary>
/// The town's traffic: about ten cars on the lanes round the player, in the looks of the town's
/// own cars and a few more colours. Each look's body is made into meshes once and shared by
/// every car that wears it, so a new car costs objects and no geometry.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>
    /// Handed to TrafficSystem as MaxCars. It is independent of the number of designs, which also
    /// comes to ten, so either can change alone.
    /// </summary>
    public const int Cars = 10;

    /// <summary>Cars appear within this distance of the player, out of sight.</summary>
    public const float SpawnRadius = 170f;

    /// <summary>Seconds after the city starts before the first car, once the city has settled.</summary>
    public const float FirstCarAfter = 2f;

    /// <summary>Cars beyond this and out of sight are taken away.</summary>
    public const float RemoveRadius = 230f;

    /// <summary>
    /// Look groups geometry by material reference, so these are held as shared instances. A new
    /// instance for each box would split the body into a mesh per box.
    /// </summary>
    private static readonly Material Glass = Material.Plain(new Color(60, 82, 104));
    private static readonly Material Dark = Material.Plain(new Color(34, 36, 40));
    private static readonly Material Chrome = Material.Plain(new Color(196, 200, 206));
    private static readonly Material Lamp = new("Traffic lamp", new Color(255, 246, 210)) { Unlit = true };
    private static readonly Material Tail = new("Traffic tail lamp", new Color(220, 30, 30)) { Unlit = true };
    private static readonly Material Sign = new("Traffic roof sign", new Color(255, 250, 230)) { Unlit = true };
    private static readonly Material Tyre = Material.Plain(new Color(28, 28, 30));
    private static readonly Material Hub = Material.Plain(new Color(176, 180, 186));

    /// <summary>The looks of traffic: the town's cars, and some of them in other paints.</summary>
    public static IReadOnlyList<CarDesign> Designs()
    {
        IReadOnlyList<CarDesign> garage = CarDesigns.Garage;
        // Picked by position: reordering the garage changes which cars these are, and a garage of
        // fewer than six designs throws here.
        CarDesign green = garage[2], red = garage[3], yellow = garage[4], jeep = garage[5];
        // The copies change name and paint only, so hull, wheels, mass and trim follow the design
        // they come from. The name ends up in the template's and the meshes' names.
        return
        [
            green, red, yellow, jeep, CarDesigns.Taxi,
            green with { Name = "White Car", Paint = new Color(232, 232, 228) },
            green with { Name = "Blue Car", Paint = new Color(52, 92, 168) },
            red with { Name = "Silver Car", Paint = new Color(168, 172, 178) },
            red with { Name = "Black Car", Paint = new Color(38, 40, 46) },
            jeep with { Name = "Sand Jeep", Paint = new Color(196, 170, 120) },
        ];
    }

    public static TrafficSystem Build(Scene scene, CityPlaces places, Transform viewer)
    {
        IReadOnlyList<CarDesign> designs = Designs();
        var templates = new SceneObject[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            CarDesign design = designs[i];
            // Made outside the callback, so that filling a template only reads it. Both locals
            // belong to this turn of the loop, so each callback keeps its own design and look.
            var look = Look(design);
            templates[i] = scene.CreateTemplate("Traffic " + design.Name, car => Car(car, design, look));
        }
        SceneObject traffic = scene.CreateObject("Traffic");
        return traffic.AddComponent(new TrafficSystem
        {
            Network = places.Lanes,
            CarTemplates = templates,
            Viewer = viewer,
            MaxCars = Cars,
            FirstCarAfter = FirstCarAfter,
            SpawnRadius = SpawnRadius,
            RemoveRadius = RemoveRadius,
        });
    }

    /// <summary>A design's body and wheels as one mesh per material, in the car's own space: traffic wheels need not turn.</summary>
    private static List<(Mesh Mesh, Material Material)> Look(CarDesign design)
    {
        var paint = Material.Plain(design.Paint);
        var trim = Material.Plain(design.Trim);
        var batch = new List<(Material Material, MeshBuilder Builder)>();
        // The scale comes first because the left matrix acts first on row vectors. The other way
        // round, a box 2 wide centred at x = 0.5 would end up at x = 1.
        void Box(Material material, Vector3 centre, Vector3 size) =>
            Builder(material).Append(Parts.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
        // Finds the builder for a material by reference and adds one on first use, so batch keeps
        // the order in which materials first appear. A plain search is enough: a car uses at most
        // ten materials.
        MeshBuilder Builder(Material material)
        {
            MeshBuilder? builder = null;
            foreach (var (m, b) in batch)
            {
                if (ReferenceEquals(m, material))
                {
                    builder = b;
                }
            }
            if (builder == null)
            {
                builder = new MeshBuilder();
                batch.Add((material, builder));
            }
            return builder;
        }
        foreach (BodyPart part in design.Body)
        {
            // A finish not named here is drawn dark and does not fail.
            Box(part.Finish switch
            {
                Finish.Paint => paint,
                Finish.Trim => trim,
                Finish.Glass => Glass,
                Finish.Dark => Dark,
                Finish.Chrome => Chrome,
                Finish.Lamp => Lamp,
                Finish.Tail => Tail,
                Finish.Sign => Sign,
                _ => Dark,
            }, part.Centre, part.Size);
        }
        // Hull is the centre of the box and HullSize its full extent, so half the size either way
        // gives the underside and the two ends.
        float bottom = design.Hull.Y - design.HullSize.Y / 2f;
        float front = design.Hull.Z + design.HullSize.Z / 2f;
        float back = design.Hull.Z - design.HullSize.Z / 2f;
        // A hull 1.8 wide puts the lamps at 0.62 from the middle; a headlamp 0.34 wide then ends
        // at 0.79, leaving 0.11 to the side.
        float lampX = design.HullSize.X / 2f - 0.28f;
        // The cap takes over once the hull is higher than 0.95: at 0.8 high the lamps sit 0.32
        // above the underside, at 1.2 they stay at 0.38.
        float lampY = bottom + MathF.Min(0.38f, design.HullSize.Y * 0.4f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // At 0.04 deep and centred 0.01 beyond the end, a lamp is sunk 0.01 into the hull box
            // and stands 0.03 proud, so its face does not flicker against a surface in the same
            // plane.
            Box(Lamp, new Vector3(side * lampX, lampY, front + 0.01f), new Vector3(0.34f, 0.16f, 0.04f));
            Box(Tail, new Vector3(side * lampX, lampY, back - 0.01f), new Vector3(0.3f, 0.16f, 0.04f));
        }
        // The bumpers reach from the underside to 0.2 above it and stand 0.09 out from each end,
        // further than the lamps.
        Box(Dark, new Vector3(0, bottom + 0.1f, front + 0.04f), new Vector3(design.HullSize.X * 0.98f, 0.2f, 0.1f));
        Box(Dark, new Vector3(0, bottom + 0.1f, back - 0.04f), new Vector3(design.HullSize.X * 0.98f, 0.2f, 0.1f));
        Mesh tyre = Shapes.Cylinder(design.WheelRadius, design.WheelWidth, 14);
        Mesh hub = Shapes.Cylinder(design.WheelRadius * 0.55f, 0.02f, 10);
        // A quarter turn about Z lays the cylinder's upright axis along X, the way the axles run.
        Matrix4x4 onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float z in (ReadOnlySpan<float>)[design.FrontAxle, design.RearAxle])
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Raising the centre by the wheel's radius lets the tyre touch y = 0, so the car's
                // origin has to be at road level.
                var centre = new Vector3(side * design.HalfTrack, design.WheelRadius, z);
                Builder(Tyre).Append(tyre, onSide * Matrix4x4.CreateTranslation(centre));
                // The hub's centre is 0.005 beyond the tyre's outer face, so its 0.02 thickness
                // shows 0.015 of disc. Multiplying by side turns the offset outwards on both
                // sides.
                Builder(Hub).Append(hub, onSide * Matrix4x4.CreateTranslation(centre + new Vector3(side * (design.WheelWidth / 2f + 0.005f), 0, 0)));
            }
        }
        var meshes = new List<(Mesh, Material)>(batch.Count);
        foreach (var (material, builder) in batch)
        {
            meshes.Add((builder.ToMesh(design.Name + " " + material.Name), material));
        }
        return meshes;
    }

    /// <summary>
    /// Fills one template from meshes that are already built. The lists and meshes in look are
    /// shared, so they must not be altered here.
    /// </summary>
    private static void Car(SceneObject car, CarDesign design, List<(Mesh Mesh, Material Material)> look)
    {
        car.Tag = TrafficCar.TrafficTag;
        foreach (var (mesh, material) in look)
        {
            car.CreateChild("Body").AddComponent(new MeshRenderer(mesh, material));
        }
        // One box stands for the whole car in physics; the lamps and bumpers that stick out of the
        // hull are only drawn.
        car.AddComponent(new BoxCollider(design.HullSize) { Center = design.Hull });
        car.AddComponent(new RigidBody { Mass = design.Mass, IsKinematic = true, UseGravity = false });
        // HalfLength is measured from the hull's size alone, and the mask holds just the layer
        // that PedestrianBuilder gives its figures.
        car.AddComponent(new TrafficCar { HalfLength = design.HullSize.Z / 2f, YieldMask = Engine.Rendering.Layers.Only(PedestrianBuilder.Layer) });
    }
}
