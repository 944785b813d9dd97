/*
 * Drops the character from a banked plane 150 m above three kinds of surface and checks the
 * landing. Over first finds a point and the height of the surface there: sampled terrain for the
 * hills, a downward ray for a street, and the highest flat block roof for any other name. The
 * theory then boards the plane, moves it over that point, leaves it and follows the fall frame by
 * frame. The landing is measured against the height found before the jump, so both must come from
 * the same scene.
 */
using System.Numerics;
using Mirdale.Content.City.Plan;
using Mirdale.Content.Vehicles;
using Mirdale.Engine.Physics;
using Mirdale.Game.Core;
using Mirdale.Game.Tests.City;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>Leaving the plane 150 m up, banking: the character comes down at over 50 m/s and lands on what is under it.</summary>
[Collection("ProcessState")]
public sealed class CityHighExitScenarioTests
{
    private static readonly CityGrid Grid = new(CityPlan.Streets, CityPlan.Districts);

    /// <summary>A point of each kind, with the height of the surface there.</summary>
    private static (Vector3 Point, float Surface) Over(CityScene city, string what)
    {
        switch (what)
        {
            case "the hills":
                return (new Vector3(500f, 0, 500f), city.Physics.ActiveTerrain!.SampleHeight(new Vector3(500f, 0, 500f)));
            case "a street":
                // Midway between two north-south streets along an east-west one, so the point lies
                // between the crossings.
                var street = new Vector3((Grid.NorthSouth[1].At + Grid.NorthSouth[2].At) / 2f, 0, Grid.EastWest[1].At);
                Assert.False(city.Roofed(street), "the street is under a roof");
                return (street, Down(city, street));
            default:
                // The highest flat roof among the blocks, at its middle.
                (Vector3 Point, float Surface) best = (Vector3.Zero, float.NegativeInfinity);
                foreach (Block block in Grid.Blocks)
                {
                    var middle = new Vector3((block.Lot.MinX + block.Lot.MaxX) / 2f, 0, (block.Lot.MinZ + block.Lot.MaxZ) / 2f);
                    // The ray runs from y = 400 down to -100. A normal above 0.99 drops surfaces
                    // tilted more than about 8 degrees, and the first flat hit beats the starting
                    // negative infinity.
                    if (city.Physics.Raycast(middle + Vector3.UnitY * 400f, -Vector3.UnitY, out RaycastHit hit, 500f) && hit.Normal.Y > 0.99f && hit.Point.Y > best.Surface)
                    {
                        best = (middle, hit.Point.Y);
                    }
                }
                Assert.True(best.Surface > 10f, $"no roof higher than {best.Surface}");
                return best;
        }
    }

    private static float Down(CityScene city, Vector3 at) =>
        city.Physics.Raycast(at + Vector3.UnitY * 400f, -Vector3.UnitY, out RaycastHit hit, 500f) ? hit.Point.Y : float.NaN;

    [Theory]
    [InlineData("the hills")]
    [InlineData("a street")]
    [InlineData("a roof")]
    public void Leaving_the_plane_at_150_m_lands_the_character_on_what_is_under_it(string what)
    {
        using var city = new CityScene();
        (Vector3 point, float surface) = Over(city, what);
        city.Play("enter trigger " + Tags.Avioneta + "\nclick action\nwait frames 2\n");
        var plane = city.Object(PlaneBuilder.Name).GetComponent<PlaneController>()!;
        plane.Transform.SetPositionAndRotation(point with { Y = surface + 150f }, Quaternion.CreateFromYawPitchRoll(0.3f, 0.35f, 1.1f));
        plane.speed = 40f;

        // Left at once: over a roof, 150 m is above the plane's ceiling, which would bring it down first.
        city.Play("click ExitPlane\nwait frames 1\n");
        var body = city.Character.GetComponent<RigidBody>()!;
        float fastest = 0f;
        // At 9.81 m/s² a free fall of 150 m takes about 5.5 s and ends near 54 m/s; 540 frames,
        // nine seconds at 60 a second, leave time to come to rest.
        for (int frame = 0; frame < 9 * 60; frame++)
        {
            city.Frames(1);
            fastest = MathF.Max(fastest, -body.Velocity.Y);
        }

        Vector3 at = city.Character.Transform.Position;
        Assert.True(fastest > 50f, $"it fell at {fastest} m/s at most");
        Assert.True(Vector3.Distance(at, CityPlan.NewPlayerStart) > 20f, $"over {what}, the catch under the map put the character back at the house");
        // With no ground below, the difference is NaN, which lies outside the range and fails the
        // check.
        Assert.InRange(at.Y - (city.GroundBelow(at) ?? float.NaN), -0.05f, 0.3f);
        // Standing on some ground is not enough: a character that slid from the roof to the street
        // passes the check above and fails here.
        Assert.InRange(at.Y - surface, -0.5f, 0.5f);
        Assert.True(body.Velocity.Length() < 0.5f, $"still moving at {body.Velocity}");
        // On its feet again, facing where it faced.
        Assert.True(Vector3.Transform(Vector3.UnitY, city.Character.Transform.Rotation).Y > 0.999f, $"the character is left turned {city.Character.Transform.Rotation}");
    }
}
