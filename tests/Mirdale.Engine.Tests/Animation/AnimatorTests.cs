/*
 * Drives an Animator over a small figure built from scene objects and checks both the state it
 * reports and the bones it moves. Each test takes a figure from the shared builder, gives the
 * animator a ready-made controller, runs frames on the fixture and then looks at CurrentState or
 * at the left leg's rotation. The fixture belongs to the test, which disposes it when done.
 */
using System.Numerics;
using Mirdale.Engine.Animation;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The limbs hang below Hips rather than directly below Figure, so an animator on the figure
    /// has to find its bones more than one level down. Only the left leg is handed back, as the
    /// sample bone to watch.
    /// </summary>
    private static (EngineFixture F, SceneObject Figure, Transform LegL) Figure()
    {
        var f = new EngineFixture();
        SceneObject figure = f.Scene.CreateObject("Figure");
        SceneObject hips = f.Scene.CreateObject("Hips", figure.Transform);
        Transform legL = f.Scene.CreateObject("LegL", hips.Transform).Transform;
        f.Scene.CreateObject("LegR", hips.Transform);
        f.Scene.CreateObject("ArmL", hips.Transform);
        f.Scene.CreateObject("ArmR", hips.Transform);
        f.Scene.CreateObject("Head", hips.Transform);
        return (f, figure, legL);
    }

    [Fact]
    public void IntegerParameterSwitchesStatesAndTheBonesMove()
    {
        var (f, figure, legL) = Figure();
        using (f)
        {
            var animator = figure.AddComponent<Animator>();
            animator.Controller = HumanoidAnimations.Locomotion();
            Assert.Equal(HumanoidAnimations.Idle, animator.CurrentState);

            animator.SetInteger(HumanoidAnimations.SpeedParameter, 2);
            f.Frames(20);
            Assert.Equal(HumanoidAnimations.Run, animator.CurrentState);
            Assert.NotEqual(Quaternion.Identity, legL.LocalRotation);

            // An unknown state name is no exception: the animator stays in Run and the name goes
            // to the log.
            animator.Play("Nope");
            Assert.Equal(HumanoidAnimations.Run, animator.CurrentState);
            Assert.Contains(f.Lines, l => l.Text.Contains("no state \"Nope\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void SwappingTheControllerStartsItsDefaultState()
    {
        var (f, figure, legL) = Figure();
        using (f)
        {
            var animator = figure.AddComponent<Animator>();
            animator.Controller = HumanoidAnimations.Locomotion();
            animator.Controller = HumanoidAnimations.Seated();
            f.Frames(30);
            Assert.Equal(HumanoidAnimations.Sit, animator.CurrentState);
            // Sitting bends the legs forward about the hip.
            Assert.True(MathF.Abs(Vector3.Transform(-Vector3.UnitY, legL.LocalRotation).Y) < 0.3f);
        }
    }

    [Fact]
    public void AControllerSetBeforeTheAnimatorIsAttachedStillFindsItsBones()
    {
        var (f, figure, legL) = Figure();
        using (f)
        {
            // Here the controller is set in the initializer, while the animator has no scene
            // object yet, the reverse of the other tests' order.
            figure.AddComponent(new Animator { Controller = HumanoidAnimations.Seated() });
            f.Frames(30);
            Assert.Equal(0, f.Engine.FailureCount);
            Assert.NotEqual(Quaternion.Identity, legL.LocalRotation);
        }
    }
}
