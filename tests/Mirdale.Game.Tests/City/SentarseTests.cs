/*
 * Checks sitting on a chair and getting up again: the pose, the physics, the prompts and the ways
 * out. Most tests go through Sit, which walks the character in, checks the offer and presses the
 * action button; the same button then stands the character up. While seated, the capsule, the legs
 * and the touch pad are off and the body is kinematic, and standing has to restore all of them.
 * Positions are compared with SeatedAt within a small distance, since the engine works in floats.
 */
using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;
using Mirdale.Game.City;

namespace Mirdale.Game.Tests.City;

[Collection("ProcessState")]
public sealed class SentarseTests
{
    /// <summary>
    /// Built from Sentarse.SeatLift, so the expected place follows if the lift is changed.
    /// </summary>
    private static readonly Vector3 SeatedAt = CounterAndChairFixture.ChairAt + new Vector3(0, Sentarse.SeatLift, 0);

    private static void Near(Vector3 expected, Vector3 actual, float within = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, at {actual}");

    /// <summary>
    /// Leaves the character seated. The prompt is checked before the press, so a chair that was
    /// never offered fails here and not in a later, less telling assertion.
    /// </summary>
    private static void Sit(CounterAndChairFixture town)
    {
        town.WalkInto(town.Chair);
        Assert.Equal(Sentarse.EnterPrompt, town.Prompt.Text);
        town.Press();
        town.Steps(3);
    }

    [Fact]
    public void Sitting_puts_the_character_half_a_metre_over_the_seat_facing_the_chairs_way_frozen_seated_and_without_the_pad()
    {
        using var town = new CounterAndChairFixture();
        Sit(town);

        Assert.True(town.Seat.IsSit);
        Near(SeatedAt, town.Feet);
        Assert.Equal(CounterAndChairFixture.ChairYaw, town.Character.Transform.EulerAngles.Y, 1);
        // The yaw alone would miss a tilt; comparing the forward directions catches one.
        Near(town.Chair.Transform.Forward, town.Character.Transform.Forward);
        // With the capsule on, the chair could push the character out, and without a kinematic
        // body gravity would pull it down through the steps below.
        Assert.False(town.Legs.Capsule.Enabled);
        Assert.True(town.Legs.Body.IsKinematic);
        Assert.False(town.Legs.Enabled);
        Assert.Equal(HumanoidAnimations.Sit, town.Animator.CurrentState);
        Assert.False(town.Pad.Object.ActiveSelf);
        // Still there a second later: the seat holds the character up.
        town.Steps(50);
        Near(SeatedAt, town.Feet);
    }

    [Fact]
    public void A_seated_player_is_offered_the_way_up_at_once_and_standing_drops_them_to_the_floor_where_they_sat()
    {
        using var town = new CounterAndChairFixture();
        Sit(town);

        // The sensor that takes over from the capsule reports the chair again.
        Assert.Equal(Sentarse.ExitPrompt, town.Prompt.Text);
        town.Press();
        Assert.False(town.Seat.IsSit);
        Assert.True(town.Legs.Capsule.Enabled);
        Assert.False(town.Legs.Body.IsKinematic);
        Assert.True(town.Legs.Enabled);
        Assert.True(town.Pad.Object.ActiveSelf);
        // Time for the half-metre fall and for the animation to return to idle. Only the height
        // may change; x and z have to stay those of the seat.
        town.Steps(60);

        Assert.Equal(HumanoidAnimations.Idle, town.Animator.CurrentState);
        Assert.InRange(town.Feet.Y, -0.05f, 0.1f);
        Assert.True(MathF.Abs(town.Feet.X - SeatedAt.X) < 0.05f && MathF.Abs(town.Feet.Z - SeatedAt.Z) < 0.05f, $"stood up at {town.Feet}");
        // Standing in the chair again, it offers the seat again.
        Assert.Equal(Sentarse.EnterPrompt, town.Prompt.Text);
    }

    [Fact]
    public void Sitting_twice_on_the_same_chair_puts_the_character_in_the_same_place()
    {
        using var town = new CounterAndChairFixture();
        Sit(town);
        town.Press();
        // Sat down again before the fall is over, from half a metre up.
        town.Steps(2);
        Assert.Equal(Sentarse.EnterPrompt, town.Prompt.Text);
        town.Press();
        town.Steps(3);

        // The seat's place must come from the chair. A lift added to the character's current
        // height would leave it too high here, as it was still falling.
        Near(SeatedAt, town.Feet);
        Assert.Equal(Sentarse.ExitPrompt, town.Prompt.Text);
    }

    [Fact]
    public void Leaving_any_volume_clears_the_prompt_seated_or_standing_and_a_seated_player_carried_off_stands_up()
    {
        using var town = new CounterAndChairFixture();
        town.WalkInto(town.Chair);
        town.WalkAway();
        Assert.Equal("", town.Prompt.Text);

        // Sit walks the character back into the chair first, so the second half starts from a
        // proper seat.
        Sit(town);
        // Carried off the chair while seated, as the respawn after a death carries the player.
        town.Character.Transform.Position += new Vector3(5, 0, 0);
        town.Steps(3);
        Assert.Equal("", town.Prompt.Text);
        // Nothing would offer the way up there: the character is on its feet again.
        Assert.False(town.Seat.IsSit);
        Assert.True(town.Legs.Enabled);
        Assert.True(town.Legs.Capsule.Enabled);
        Assert.True(town.Pad.Object.ActiveSelf);
    }

    [Fact]
    public void A_rider_whose_capsule_is_off_is_offered_no_seat()
    {
        using var town = new CounterAndChairFixture();
        // A seated character has the same physics state, but here Seat.IsSit was never set, so
        // neither the way in nor the way up may be offered.
        town.Legs.Capsule.Enabled = false;
        town.Legs.Body.IsKinematic = true;
        town.WalkInto(town.Chair);

        Assert.Equal("", town.Prompt.Text);
        Assert.Equal(0, town.Action.OnClick.Count);
    }

    [Fact]
    public void The_sitting_pose_lowers_the_hips_onto_the_seat_and_standing_brings_them_back()
    {
        using var town = new CounterAndChairFixture();
        Transform hips = Hips(town.Animator.Transform);
        // Lets the standing pose settle before it is measured. Heights are taken from the feet, so
        // the seat's lift cancels out and only the pose is compared.
        town.Steps(20);
        float standing = hips.Position.Y - town.Feet.Y;

        Sit(town);
        town.Steps(30);
        // The seat's top is about level with the lifted feet.
        float seated = hips.Position.Y - town.Feet.Y;
        Assert.InRange(seated, -0.05f, 0.15f);

        town.Press();
        town.Steps(60);
        Assert.Equal(standing, hips.Position.Y - town.Feet.Y, 2);
    }

    /// <summary>
    /// Looks at direct children only and needs the exact name. It throws instead of returning null,
    /// so a changed model fails with a clear reason.
    /// </summary>
    private static Transform Hips(Transform root)
    {
        foreach (Transform child in root.Children)
        {
            if (child.Object.Name == "Hips")
            {
                return child;
            }
        }
        throw new InvalidOperationException("the model has no hips");
    }
}
