using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Game.Vehicles;

/// <summary>
/// The driving panel's four buttons, sent to the car being driven: a press goes to the boarded
/// car and its release to the car that had the press, so a button held while leaving lets go of
/// the car it drove. The gamepad's left stick presses and lets go of the two steering buttons.
/// </summary>
public sealed class DrivingControls : Component
{
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.3f;

    public EnterCar? Boarding;

    private VehicleController? accelerating, braking, left, right;
    private bool stickLeft, stickRight;

    /// <summary>Wires the four buttons to the eight handlers of whichever car is boarded.</summary>
    public void Bind(Button accelerate, Button brake, Button steerLeft, Button steerRight)
    {
        ArgumentNullException.ThrowIfNull(accelerate);
        ArgumentNullException.ThrowIfNull(brake);
        ArgumentNullException.ThrowIfNull(steerLeft);
        ArgumentNullException.ThrowIfNull(steerRight);
        accelerate.OnPress.Add(PressAccelerate);
        accelerate.OnRelease.Add(ReleaseAccelerate);
        brake.OnPress.Add(PressBrake);
        brake.OnRelease.Add(ReleaseBrake);
        steerLeft.OnPress.Add(PressLeft);
        steerLeft.OnRelease.Add(ReleaseLeft);
        steerRight.OnPress.Add(PressRight);
        steerRight.OnRelease.Add(ReleaseRight);
    }

    private VehicleController? Car => Boarding?.Driven;

    public void PressAccelerate()
    {
        accelerating = Car;
        accelerating?.OnPointerDownAc();
    }

    public void ReleaseAccelerate()
    {
        accelerating?.OnPointerUpAc();
        accelerating = null;
    }

    public void PressBrake()
    {
        braking = Car;
        braking?.OnPointerDownFr();
    }

    public void ReleaseBrake()
    {
        braking?.OnPointerUpFr();
        braking = null;
    }

    public void PressLeft()
    {
        left = Car;
        left?.OnPointerDownIz();
    }

    public void ReleaseLeft()
    {
        left?.OnPointerUpIz();
        left = null;
    }

    public void PressRight()
    {
        right = Car;
        right?.OnPointerDownDe();
    }

    public void ReleaseRight()
    {
        right?.OnPointerUpDe();
        right = null;
    }

    protected override void OnFrame()
    {
        float x = Engine.Input.LeftStick.X;
        bool wantLeft = stickLeft ? x < -StickRelease : x < -StickPress;
        bool wantRight = stickRight ? x > StickRelease : x > StickPress;
        if (wantLeft != stickLeft)
        {
            stickLeft = wantLeft;
            if (wantLeft)
            {
                PressLeft();
            }
            else
            {
                ReleaseLeft();
            }
        }
        if (wantRight != stickRight)
        {
            stickRight = wantRight;
            if (wantRight)
            {
                PressRight();
            }
            else
            {
                ReleaseRight();
            }
        }
    }
}
