/*
 * Builds each car design alone at the origin and checks the view from the driver's seat and the
 * smoke from its exhaust. Both tests take design names from Cars, look the design up again and get
 * a running CameraFixture from Built. The seat test casts sight lines down the middle column of
 * the screen and uses HitsBody to find where the bonnet begins to hide the road. The smoke test
 * plays a second of frames and watches the opacity and size of the puffs.
 */
using System.Numerics;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Tests.Cameras;

namespace Mirdale.Game.Tests.Vehicles;

/// <summary>
/// What the driver sees of every car: from the seat, the road ahead over the bonnet and above the
/// driving panel; from the chase camera, faint smoke behind it rather than a ball.
/// </summary>
[Collection("ProcessState")]
public sealed class CarViewTests
{
    /// <summary>Where the driving panel's buttons begin, as a share of the screen's height from the top.</summary>
    private const float PanelTop = 0.77f;

    public static TheoryData<string> Cars()
    {
        var names = new TheoryData<string>();
        foreach (CarDesign design in CarDesigns.All)
        {
            names.Add(design.Name);
        }
        return names;
    }

    /// <summary>
    /// The car is assigned inside the scene callback, so it is valid once the fixture's constructor
    /// has run that callback. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (CameraFixture Game, BuiltCar Car) Built(CarDesign design)
    {
        BuiltCar car = null!;
        var game = new CameraFixture(scene => car = CarBuilder.Build(scene, design, Vector3.Zero, Quaternion.Identity, null));
        return (game, car);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_road_ahead_shows_over_the_bonnet_on_a_quarter_of_the_screen_below_the_horizon(string name)
    {
        CarDesign design = CarDesigns.All.First(d => d.Name == name);
        var (game, car) = Built(design);
        using var _ = game;
        Camera seat = car.Root.Transform.Find("Driver Camera")!.Object.GetComponent<Camera>()!;
        // The screen size is fixed before anything is projected, because the rows below are
        // divided by 720 and column 640 is taken as the middle.
        game.Engine.Input.ScreenSize = new Vector2(1280, 720);

        Vector3 eye = seat.Transform.Position;
        // A point 10 km ahead at eye height lands practically on the horizon; its row becomes a
        // share of the height from the top.
        float horizon = seat.WorldToScreenPoint(eye + new Vector3(0, 0, 10000f)).Y / 720f;
        Assert.InRange(horizon, 0.3f, 0.5f);

        // Down the middle of the screen from the horizon: the first row whose sight line meets the body before the road.
        float bonnet = PanelTop;
        for (int row = (int)(horizon * 720f) + 1; row < PanelTop * 720f; row++)
        {
            Ray sight = seat.ScreenPointToRay(new Vector2(640, row));
            // Distance along the sight line to the road at height 0: an eye 1.2 m up looking along
            // a direction with Y = -0.1 gives 12 m. A line that does not descend never reaches the
            // road.
            float road = sight.Direction.Y < 0f ? -eye.Y / sight.Direction.Y : float.PositiveInfinity;
            if (HitsBody(design, sight, road))
            {
                bonnet = row / 720f;
                break;
            }
        }
        Assert.True(bonnet - horizon >= 0.25f, $"{name}: the road shows between {horizon:P0} and {bonnet:P0} of the screen's height");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Behind_a_driven_car_there_is_only_faint_smoke_that_thins_to_nothing(string name)
    {
        CarDesign design = CarDesigns.All.First(d => d.Name == name);
        var (game, car) = Built(design);
        using var _ = game;
        car.Controller.InVehicle = true;
        game.Frames(2);
        SceneObject? exhaust = car.Controller.Exhaust;
        // An exhaust must exist exactly when the design has a tailpipe; a car without one has
        // nothing more to check.
        Assert.Equal(design.Tailpipe != null, exhaust != null);
        if (exhaust == null)
        {
            return;
        }
        Assert.True(exhaust.ActiveSelf);
        var puffs = new List<MeshRenderer>();
        exhaust.GetComponentsInChildren(puffs);
        Assert.NotEmpty(puffs);
        // Starts at the greatest byte value, so the first puff replaces it; afterwards it holds
        // the least alpha over all puffs and frames.
        byte faintest = 255;
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            foreach (MeshRenderer puff in puffs)
            {
                byte alpha = puff.Material!.Color.A;
                Assert.True(alpha <= 100, $"{name}: a puff is drawn {alpha} of 255 opaque");
                // The limit works out as a world scale below about 1.67, since 0.4 / 0.24 is 1.67.
                Assert.True(puff.Transform.LossyScale.X * 0.24f < 0.4f, $"{name}: a puff is {puff.Transform.LossyScale.X * 0.24f} m across");
                faintest = Math.Min(faintest, alpha);
            }
        }
        Assert.True(faintest < 10, $"{name}: the smoke never thins out, at least {faintest} of 255");
    }

    /// <summary>
    /// Tests the sight line against each body part as an axis-aligned box, keeping the stretch from
    /// near to far that lies inside on all three axes. Part coordinates serve directly as world
    /// coordinates because Built puts the car at the origin unturned. Starting near at 0 and far at
    /// the road's distance ignores parts behind the eye or beyond the road.
    /// </summary>
    private static bool HitsBody(CarDesign design, Ray sight, float before)
    {
        foreach (BodyPart part in design.Body)
        {
            Vector3 min = part.Centre - part.Size / 2f, max = part.Centre + part.Size / 2f;
            float near = 0f, far = before;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = sight.Origin[axis], d = sight.Direction[axis];
                // A line parallel to this pair of faces would divide by almost zero. It either
                // lies between them and sets no limit, or misses the box, and far = -1 then makes
                // the final test fail.
                if (MathF.Abs(d) < 1e-6f)
                {
                    if (o < min[axis] || o > max[axis])
                    {
                        far = -1f;
                    }
                    continue;
                }
                // With o = 0, d = 0.5 and faces at 1 and 2, the crossings are 2 and 4. Min and Max
                // sort them, since a negative d swaps which face comes first.
                float a = (min[axis] - o) / d, b = (max[axis] - o) / d;
                near = MathF.Max(near, MathF.Min(a, b));
                far = MathF.Min(far, MathF.Max(a, b));
            }
            if (near <= far && far > 0f)
            {
                return true;
            }
        }
        return false;
    }
}
