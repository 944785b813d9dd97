/*
 * Loads the playable city through SampleScene, then silences what drives its main camera and puts
 * a TourCamera there instead. When that component starts, it works out a list of viewpoints from
 * the places the builders recorded, and shows the first. Each frame it reads keys and pointer: a
 * jump goes through Show, which opens or hides the rooms and aims the camera, while free flight
 * moves on from wherever the last jump left it. Both share the yaw and pitch fields, from which
 * the rotation is rebuilt each frame.
 */
using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Content.City;

/// <summary>
/// The city with a free camera instead of the player's, for looking at the town while building it:
/// N and P jump to the next and previous viewpoint (the street at the start, each district from
/// above, the rooms, the airport, the circuit), WASD with Q and E fly, dragging the mouse turns.
/// </summary>
public static class CityTour
{
    public const string Name = "city-tour";

    public static IEnumerable<float> Build(Scene scene, GameSession game)
    {
        foreach (float done in SampleScene.Build(scene, game))
        {
            yield return done;
        }
        // Read only after the loop has run to its end, since the city and its record are built by
        // those steps.
        CityPlaces places = CityPlaces.Of(scene)!;
        SceneObject camera = scene.Find("Main Camera")!;
        // Other components left enabled could go on moving the camera against the tour. TourCamera
        // is added after this loop, so it isn't switched off with them.
        foreach (Component c in camera.Components)
        {
            if (c is not Camera)
            {
                c.Enabled = false;
            }
        }
        // Every room, but not the map's own marks, which would hang in the sky.
        camera.GetComponent<Camera>()!.CullingMask = Layers.Except(Layers.Map);
        camera.AddComponent(new TourCamera { Places = places });
    }

    /// <summary>Flies the camera and jumps between the viewpoints; inside a room it shows that room as its door would.</summary>
    public sealed class TourCamera : Component
    {
        public CityPlaces? Places;
        /// <summary>
        /// Room says what Show opens: 0 none, 1 the house, 2 the hospital, 3 the cinema screen, 4
        /// the whole town seen flat from above.
        /// </summary>
        private readonly List<(string Name, Vector3 Eye, Vector3 Look, int Room)> views = [];
        private int current = -1;
        /// <summary>
        /// In degrees, with positive pitch looking down. Whatever turns the camera must write
        /// these, or the next frame undoes it.
        /// </summary>
        private float yaw, pitch;

        public IReadOnlyList<(string Name, Vector3 Eye, Vector3 Look, int Room)> Views => views;

        protected override void OnStart()
        {
            if (Places == null)
            {
                return;
            }
            Vector3 s = Places.Start;
            views.Add(("street", s + new Vector3(4f, 1.8f, 7f), s + new Vector3(0, 1.6f, -2f), 0));
            foreach (DistrictPlan d in Places.Districts)
            {
                Area a = d.Area;
                // Keeps the view over the town for districts whose centre lies far out: a centre
                // at X 400 is taken as 280, which puts the eye at X 250.
                var centre = new Vector3(Math.Clamp(a.Centre.X, -230f, 280f), 0, Math.Clamp(a.Centre.Z, -230f, 150f));
                views.Add((d.Name, centre + new Vector3(-30f, 75f, -115f), centre, 0));
            }
            // Each district from its pavement, looking along a street.
            views.Add(("New Avenue street", new Vector3(27f, 1.7f, -150f), new Vector3(22f, 3f, -60f), 0));
            views.Add(("Business District street", new Vector3(103f, 1.7f, 0f), new Vector3(40f, 8f, 3f), 0));
            views.Add(("Edenton North street", new Vector3(-150f, 1.7f, 82f), new Vector3(-100f, 2f, 76f), 0));
            views.Add(("Borark Street street", new Vector3(-160f, 1.7f, -91f), new Vector3(-100f, 2f, -85f), 0));
            views.Add(("East Road street", new Vector3(206f, 1.7f, -160f), new Vector3(200f, 3f, -100f), 0));
            views.Add(("Musk Neck street", new Vector3(204f, 1.7f, -10f), new Vector3(245f, 5f, 30f), 0));
            views.Add(("Beach Avenue promenade", new Vector3(30f, 1.7f, -248f), new Vector3(90f, 2f, -245f), 0));
            // The door's first child is the arrival point inside, so the view follows the interior
            // wherever it is built.
            Vector3 house = Places.Doors[Game.Core.Tags.EnterHouse].Transform.GetChild(0).Position;
            views.Add(("house", house + new Vector3(3f, 2.3f, 1f), Places.House.Bed.Transform.Position + new Vector3(0, 0.6f, 0), 1));
            Vector3 hall = Places.Doors[Game.Core.Tags.EnterHospital].Transform.GetChild(0).Position;
            views.Add(("hospital", hall + new Vector3(0, 2.6f, 4f), Places.HospitalSpawn.Transform.Position + new Vector3(0, 0.8f, 0), 2));
            Vector3 stand = Places.Airport.PlaneStand.Transform.Position;
            views.Add(("airport", stand + new Vector3(70f, 30f, -60f), stand + new Vector3(-10f, 0, 0), 0));
            Vector3 grid = Places.Circuit.CarStart.Transform.Position;
            views.Add(("circuit", grid + new Vector3(-40f, 45f, -60f), grid + new Vector3(-20f, 0, 40f), 0));
            Vector3 screen = Places.CinemaScreen.Transform.Position;
            views.Add(("cinema", screen + new Vector3(-26f, -1.5f, 6f), screen - new Vector3(0, 2f, 0), 3));
            Vector3 counter = Places.Pizzeria.Counter.Transform.Position;
            views.Add(("pizzeria", counter + new Vector3(8f, 2.2f, 5f), counter + new Vector3(-2f, 0.8f, 0), 0));
            Vector3 desk = Places.JobFinder.Desk.Transform.Position;
            views.Add(("job centre", desk + new Vector3(4f, 2.2f, -7.5f), desk + new Vector3(0, 0.8f, 1f), 0));
            Vector3 show = Places.Dealership.Entrance.Transform.Position;
            views.Add(("showroom", show + new Vector3(14f, 3f, 2.5f), show + new Vector3(-4f, 0.5f, 10f), 0));
            Vector3 bay = Places.Pizzeria.Work.VehicleStart.Transform.Position;
            views.Add(("pizzeria yard", bay + new Vector3(14f, 9f, 8f), bay, 0));
            Vector3 rank = Places.TaxiOffice.VehicleStart.Transform.Position;
            views.Add(("taxi rank", rank + new Vector3(8f, 8f, -14f), rank, 0));
            views.Add(("beach", new Vector3(130f, 22f, -300f), new Vector3(50f, 0, -250f), 0));
            Vector3 middle = Places.Town.Centre;
            // The eye stands 0.01 back in Z, so the direction keeps a slight positive Z: yaw comes
            // out as 0 and pitch as about 90, straight down.
            views.Add(("town", middle + new Vector3(0, 400f, -0.01f), middle, 4));
            Show(0);
        }

        protected override void OnFrame()
        {
            InputState input = Engine.Input;
            if (input.WentDown(Key.N))
            {
                Show((current + 1) % views.Count);
            }
            if (input.WentDown(Key.P))
            {
                // Adding the count first keeps the remainder from going negative: with 20 views,
                // stepping back from 0 gives 19.
                Show((current + views.Count - 1) % views.Count);
            }
            // The frame of the press is left out, so pointer travel from before the drag doesn't
            // turn the view.
            if (input.PointerHeld && !input.PointerDown)
            {
                yaw += input.PointerDelta.X * 0.25f;
                pitch = Math.Clamp(pitch + input.PointerDelta.Y * 0.25f, -89f, 89f);
            }
            Transform.Rotation = Rotations.FromEuler(pitch, yaw, 0);
            // Unscaled time keeps the flight speed the same when game time is slowed or stopped.
            float speed = (input.IsHeld(Key.LeftShift) ? 60f : 15f) * Time.UnscaledDeltaTime;
            Vector3 move = Transform.Forward * input.GetAxis("Vertical") + Transform.Right * input.GetAxis("Horizontal");
            // Up and down follow the world's axis, not the view's; E and Q held together cancel
            // out.
            move.Y += (input.IsHeld(Key.E) ? 1f : 0f) - (input.IsHeld(Key.Q) ? 1f : 0f);
            Transform.Position += move * speed;
        }

        private void Show(int index)
        {
            current = index;
            var (_, eye, look, room) = views[index];
            if (Places != null)
            {
                // Every jump sets all the rooms, so leaving one closes it: room 0 hides both
                // interiors and brings both shells back.
                Open(Places.House.Interior, Places.House.Exterior, room == 1);
                Open(Places.Hospital.Interior, Places.Hospital.Exterior, room == 2);
                Places.CinemaScreen.SetActive(room == 3);
            }
            Camera camera = GetComponent<Camera>()!;
            camera.Orthographic = room == 4;
            // Half the height that fits the town both ways: 800 wide and 600 deep at aspect 1.6
            // needs max(500, 600) / 2 = 300.
            camera.OrthographicSize = Places == null ? 5f : MathF.Max(Places.Town.Width / camera.Aspect, Places.Town.Depth) / 2f;
            Vector3 d = Vector3.Normalize(look - eye);
            // Turns the direction into the angles OnFrame keeps using. For the street view it is
            // (-4, -0.2, -9) before normalizing, giving a yaw of about -156 and a pitch of about
            // 1.2.
            yaw = Rotations.ToDegrees(MathF.Atan2(d.X, d.Z));
            pitch = Rotations.ToDegrees(-MathF.Asin(d.Y));
            Transform.SetPositionAndRotation(eye, Rotations.FromEuler(pitch, yaw, 0));
            Log.Info("Tour: " + views[index].Name);
        }

        private static void Open(SceneObject interior, SceneObject exterior, bool inside)
        {
            interior.SetActive(inside);
            exterior.SetActive(!inside);
        }
    }
}
