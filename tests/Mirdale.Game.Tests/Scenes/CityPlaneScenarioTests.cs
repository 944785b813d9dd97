/*
 * Plays scripts of triggers, clicks and keys against a headless city and checks what boarding and
 * leaving do to the character, the cameras, the panels and the plane. Each test builds its own
 * CityScene, boards with the shared script where it needs to, then reads the outcome through small
 * helpers that look their components up afresh on each call. Boarding makes the plane the
 * character's parent, so a test that places the plane by hand does so after boarding, when the
 * character is already attached and moves with it.
 */
using System.Numerics;
using Mirdale.Content.City.Display;
using Mirdale.Content.City.Places;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>The plane in the real city, headless: walking past it, boarding it, flying it by the keys, leaving it on the ground and in the air.</summary>
[Collection("ProcessState")]
public sealed class CityPlaneScenarioTests
{
    /// <summary>
    /// Entering the trigger is what makes the action button offer the plane, so the click has to
    /// follow it. The two frames let the new parent, cameras and panels take effect before a test
    /// reads them.
    /// </summary>
    private const string Board = "enter trigger " + Tags.Avioneta + "\nclick action\nwait frames 2\n";

    private static PlaneController Plane(CityScene city) => city.Object(PlaneBuilder.Name).GetComponent<PlaneController>()!;

    private static EnterPlane Boarding(CityScene city) => city.Character.GetComponent<EnterPlane>()!;

    private static string Prompt(CityScene city) => city.Object("anunciosTxt").GetComponent<Label>()!.Text;

    /// <summary>
    /// Takes the first active model among the characters; with none active the result is null in
    /// spite of the `!`, and the caller fails on it.
    /// </summary>
    private static SceneObject Model(CityScene city) => Array.Find(Boarding(city).personajes, m => m.ActiveSelf)!;

    /// <summary>
    /// Looks at the renderer, not at the object's active flag: Model finds only active objects, so
    /// the model must stay active aboard and merely stop being drawn.
    /// </summary>
    private static bool ModelDrawn(CityScene city) => Model(city).GetComponentInChildren<MeshRenderer>()!.Enabled;

    [Fact]
    public void Walking_past_the_plane_offers_boarding_and_walking_away_withdraws_it()
    {
        using var city = new CityScene();
        city.Play($"enter trigger {Tags.Avioneta}\nexpect label \"{Prompts.EnterPlane}\"\n");

        // Moves the character 14 units along z from the plane's stand, far enough to be out of
        // reach of the boarding trigger.
        city.Teleport(city.Places.Airport.PlaneStand.Transform.Position + new Vector3(0, 0.05f, 14f));

        Assert.Equal("", Prompt(city));
        // An empty label is not enough: a handler left on the button would still board the plane
        // from a distance.
        Assert.Equal(0, city.Object("action").GetComponent<Button>()!.OnClick.Count);
        Assert.Null(Boarding(city).Avion);
    }

    [Fact]
    public void Boarding_hides_the_walker_and_swaps_the_walking_view_for_the_flight_panel_and_only_then_the_keys_fly()
    {
        using var city = new CityScene();
        // A full second of throttle before boarding; the speed must stay at 0, which shows that
        // the plane ignores the keys until someone is aboard.
        city.Play("key down Shift\nwait 1\nkey up Shift\nwait frames 2\n");
        Assert.Equal(0f, Plane(city).speed);

        city.Play(Board);

        SceneObject character = city.Character;
        Assert.Same(Boarding(city).Avion, character.Parent);
        Assert.True(character.Parent!.CompareTag(Tags.Avioneta));
        // With the collider off and the body kinematic, the character rides as a child of the
        // plane instead of falling or being pushed by contacts.
        Assert.False(character.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(character.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(ModelDrawn(city));
        Assert.True(city.Shown(FlightPanelBuilder.Name));
        Assert.True(city.Shown("Plane Camera"));
        Assert.False(city.Shown("Main Camera"));
        Assert.False(city.Shown("Minimap"));
        Assert.False(city.Object(CarBoardingBuilder.WalkingCanvasName).GetComponent<Canvas>()!.IsDrawn);
        // The rest of the display (money, menu, save and exit) stays on screen in flight.
        Assert.True(city.Object(CityDisplayBuilder.CanvasName).GetComponent<Canvas>()!.IsDrawn);

        // The same second of throttle as before boarding now counts. The label fixes the whole
        // number on the panel, and the range below checks the speed behind it.
        city.Play("key down Shift\nwait 1\nkey up Shift\nwait frames 1\nexpect label \"29KM/H\"\n");
        Assert.InRange(Plane(city).speed, 27f, 29.5f);
        Assert.DoesNotContain(city.Log, l => l.Level == Engine.App.LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_on_the_ground_brings_the_walker_back_and_the_backpack_only_during_a_delivery(bool delivering)
    {
        using var city = new CityScene();
        try
        {
            city.Game.repartiendo = delivering;
            city.Play(Board);
            // Taken while aboard, in world space. That is enough here because the plane stands
            // still; the flight test has to keep the seat in the plane's own space.
            Vector3 seat = city.Character.Transform.Position;
            city.Play("click ExitPlane\nwait frames 2\n");

            SceneObject character = city.Character;
            Assert.Null(character.Parent);
            Assert.Null(Boarding(city).Avion);
            Assert.True(character.GetComponent<CapsuleCollider>()!.Enabled);
            Assert.False(character.GetComponent<RigidBody>()!.IsKinematic);
            // The city makes its own character at each load; keeping this one would make two.
            Assert.False(character.SurvivesLoads);
            Assert.True(ModelDrawn(city));
            Assert.True(Vector3.Distance(seat, character.Transform.Position) < 0.2f, $"boarded at {seat}, left at {character.Transform.Position}");
            Assert.False(city.Shown(FlightPanelBuilder.Name));
            Assert.False(city.Shown("Plane Camera"));
            Assert.True(city.Shown("Main Camera"));
            Assert.True(city.Shown("Minimap"));
            Assert.True(city.Object(CityDisplayBuilder.CanvasName).GetComponent<Canvas>()!.IsDrawn);
            Assert.Equal(delivering, city.Shown(CarBoardingBuilder.BackpackName));

            // Still by the plane, the player can board it again at once.
            city.Frames(3);
            // No trigger is entered by the script this time: the offer has to come from the
            // character standing where the exit left it.
            city.Play($"expect label \"{Prompts.EnterPlane}\"\nclick action\nwait frames 2\n");
            Assert.NotNull(Boarding(city).Avion);
        }
        finally
        {
            // Runs before the scene is disposed, and also when an assertion throws, so the
            // delivery flag is never left raised by a failed case.
            city.Game.repartiendo = false;
        }
    }

    [Theory]
    [InlineData("click ExitPlane")]
    [InlineData("key tap E")]
    public void Leaving_in_flight_by_the_button_or_the_action_key_drops_the_character_from_where_the_plane_carried_it_and_the_plane_flies_on(string leave)
    {
        using var city = new CityScene();
        city.Play(Board);
        PlaneController plane = Plane(city);
        // Kept in the plane's local space, so that TransformPoint can tell where the seat is after
        // the plane has been moved and has flown on.
        Vector3 seat = plane.Transform.InverseTransformPoint(city.Character.Transform.Position);
        // With no rotation the plane heads along +Z, which is why the last assertion measures its
        // progress on Z alone.
        plane.Transform.SetPositionAndRotation(new Vector3(0, 80f, -60f), Quaternion.Identity);
        plane.speed = 40f;
        city.Frames(30);
        Vector3 carried = city.Character.Transform.Position;
        Assert.True(Vector3.Distance(plane.Transform.TransformPoint(seat), carried) < 0.05f, $"the character did not ride along: at {carried}, seat at {plane.Transform.TransformPoint(seat)}, parent {city.Character.Parent}");

        city.Play(leave + "\nwait frames 1\n");
        Assert.Null(Boarding(city).Avion);
        Assert.Null(city.Character.Parent);
        Assert.False(city.Shown(FlightPanelBuilder.Name));
        Assert.True(city.Shown("Main Camera"));
        // One frame after leaving, the character must still be near the point it was carried to,
        // not back at the stand where it boarded.
        Assert.True(Vector3.Distance(carried, city.Character.Transform.Position) < 1f, $"left at {city.Character.Transform.Position}, carried to {carried}");
        Vector3 planeAtExit = plane.Transform.Position;
        city.Seconds(1f);

        // Free fall from rest under earth gravity covers about 4.9 m in a second, so a drop of 3 m
        // shows the body is dynamic again and leaves some margin.
        Assert.True(city.Character.Transform.Position.Y < carried.Y - 3f, $"the character hangs in the air at {city.Character.Transform.Position}");
        Assert.True(plane.speed >= 20f);
        Assert.True(plane.Transform.Position.Z > planeAtExit.Z + 15f, "the plane stopped when its pilot left");
    }

    [Fact]
    public void On_the_apron_with_its_tail_to_the_hangar_the_chase_camera_stays_in_front_of_the_hangar_wall()
    {
        using var city = new CityScene();
        city.Play(Board);
        PlaneController plane = Plane(city);
        // The hangar's south wall runs along z = 74, between x = fence - 46 and fence - 10.
        float x = AirportBuilder.Airside.MaxX - 28f;
        // Half a turn about Y points the nose to -Z and the tail to the wall, 6 units away at z =
        // 74. The x is midway along the wall, since (46 + 10) / 2 = 28, so the camera cannot pass
        // round an end.
        plane.Transform.SetPositionAndRotation(new Vector3(x, 0.12f, 68f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        // Three seconds at 60 frames each, for the camera to come to rest behind the plane.
        city.Frames(180);

        Vector3 camera = city.Object("Plane Camera").Transform.Position;
        Assert.True(camera.Z < 74f, $"the camera went into the hangar, to {camera}");
        Vector3 pivot = plane.Transform.Position + Vector3.UnitY * 2f;
        // The z check alone would miss a wall elsewhere, so the line of sight is tested too, from
        // 2 units above the plane's origin.
        Assert.False(city.WallBetween(pivot, camera), $"a wall stands between the plane and its camera at {camera}");
        Assert.True(camera.Y > 0.3f);
    }
}
