/*
 * Builds a car park where the player walks up to one of three cars and drives it. Build works from
 * top to bottom and its order matters: the walking body exists before the eyes that follow it, and
 * the driving panel before the cars, which all write to its speed label. A press on an on-screen
 * button goes through PlayerLook, which knows the car in use, to that car's VehicleController. The
 * scenery, the car bodies and the wheel models are plain boxes made by Block, Part and Wheel.
 */
using System.Numerics;
using Mirdale.Content.Audio;
using Mirdale.Content.Frontend;
using Mirdale.Engine.Audio;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.Cameras;
using Mirdale.Game.Core;
using Mirdale.Game.Vehicles;

namespace Mirdale.Content.TestScenes;

/// <summary>
/// Getting into cars on foot, in the first person: walk with WASD or the arrows (Shift runs),
/// drag the mouse to look, look at one of the parked cars from close by and press E to get in; in
/// the car WASD or the driving buttons drive, V changes the view, E gets out again.
/// </summary>
public static class FirstPersonScene
{
    public const string Name = SceneNames.FirstPerson;

    /// <summary>
    /// The body starts 5 cm above the ground's top at y = 0, so it does not begin inside the
    /// ground's collider. The eyes' first position is worked out from the same point.
    /// </summary>
    public static readonly Vector3 Start = new(0, 0.05f, -4f);

    private static readonly Material Grass = Material.Plain(new Color(104, 150, 86));
    private static readonly Material Asphalt = Material.Plain(new Color(72, 74, 80));
    private static readonly Material Concrete = Material.Plain(new Color(186, 182, 172));
    private static readonly Material Rubber = Material.Plain(new Color(28, 28, 30));
    private static readonly Material Glass = Material.Plain(new Color(44, 56, 70));

    public static void Build(Scene scene)
    {
        Daylight.Add(scene);
        // A box is placed by its centre, so a slab 1 m thick at y = -0.5 has its top at exactly y
        // = 0, the level the other heights here count from.
        Block(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300), Grass);
        // Only a picture of tarmac, 1 cm thick: without a collider its edge is no step, and wheels
        // and feet rest on the ground below.
        Block(scene, "Car Park", new Vector3(0, 0.005f, 8), new Vector3(40, 0.01f, 30), Asphalt, solid: false);
        Block(scene, "Wall", new Vector3(0, 1.5f, 24), new Vector3(40, 3, 1), Concrete);
        Block(scene, "Kiosk", new Vector3(-16, 1.5f, -6), new Vector3(4, 3, 4), Concrete);

        SceneObject body = scene.CreateObject("Player");
        body.Tag = Tags.Player;
        body.Transform.Position = Start;
        body.AddComponent(new ThirdPersonController());
        // Kept in a variable because its camera can only be set once the eyes exist, and the eyes
        // in turn need this body.
        var keys = body.AddComponent(new ThirdPersonInput());

        SceneObject eyes = scene.CreateObject("Main Camera");
        eyes.AddComponent(new Camera { FieldOfView = 65f, Background = new Color(150, 195, 235) });
        eyes.AddComponent(new FirstPersonEyes { Body = body.Transform });
        // The 1.6 repeats the default EyeHeight of FirstPersonEyes, which sets the position again
        // in each late frame while the camera is on. Change both together, or the view jumps at
        // the start.
        eyes.Transform.Position = Start + new Vector3(0, 1.6f, 0);
        keys.CameraTransform = eyes.Transform;

        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        Transform canvas = canvasObject.Transform;
        MenuWidgets.Add(scene, "Hint", canvas, new Label
        {
            Text = "E gets in a car you look at from close by, and out again. Drag the mouse to look round.",
            FontSize = UiTheme.SmallFontSize,
            Shadow = true,
        }).Place(Anchor.TopLeft, new(24, 16), new(900, 30));
        (SceneObject driving, Label speed) = DrivingPanel(scene, canvas);

        var look = scene.CreateObject("PlayerLook").AddComponent(new PlayerLook
        {
            Cam = eyes,
            PlayerController = body,
            PlayerVehicleUI = driving,
        });
        // Has to follow both DrivingPanel, which creates the buttons, and PlayerLook, which the
        // handlers ask for the current car.
        Bind(driving, look);

        // The cars start 0.3 m up and settle onto their wheels. They are handed the same speed
        // label, as there is one driving panel for all of them.
        Car(scene, "Red Car", new Vector3(-5, 0.3f, 6), Rotations.FromEuler(0, 0, 0), new Color(200, 56, 48), speed);
        Car(scene, "Blue Car", new Vector3(0, 0.3f, 6), Rotations.FromEuler(0, 20, 0), new Color(52, 96, 190), speed);
        Car(scene, "Yellow Car", new Vector3(6, 0.3f, 7), Rotations.FromEuler(0, -90, 0), new Color(232, 190, 50), speed);
    }

    /// <summary>The driving interface: the four driving buttons (WASD, the arrows, the triggers and the pad press them), the speed and a line on how to get out.</summary>
    private static (SceneObject Panel, Label Speed) DrivingPanel(Scene scene, Transform canvas)
    {
        // The panel covers the whole canvas, so it is clear and lets the pointer through;
        // otherwise it would hide the view and catch the drags that turn it.
        var panel = MenuWidgets.Add(scene, "PlayerVehicleUI", canvas, new Panel { Color = Color.Clear, BlocksPointer = false });
        panel.Stretch();
        var speed = MenuWidgets.Add(scene, "SpeedText", panel.Transform, new Label { FontSize = 30, Bold = true, Shadow = true, Align = TextAlign.End });
        speed.Place(Anchor.TopRight, new(-24, 16), new(260, 40));
        MenuWidgets.Add(scene, "ExitHint", panel.Transform, new Label { Text = "V changes the view", FontSize = UiTheme.SmallFontSize, Shadow = true, Align = TextAlign.End })
            .Place(Anchor.TopRight, new(-24, 56), new(400, 28));
        // Bind looks the buttons up by these four names, so a name changed here must change there
        // too. The buttons are 100 wide, so offsets of 24 and 140 leave a gap of 16 between
        // neighbours.
        DriveButton(scene, panel.Transform, "Left", "<", GameActions.SteerLeft, new(24, -24));
        DriveButton(scene, panel.Transform, "Right", ">", GameActions.SteerRight, new(140, -24));
        DriveButton(scene, panel.Transform, "Brake", "Brake", GameActions.Brake, new(-140, -24));
        DriveButton(scene, panel.Transform, "Accelerate", "Go", GameActions.Accelerate, new(-24, -24));
        return (panel.Object, speed);
    }

    private static void DriveButton(Scene scene, Transform panel, string name, string caption, string action, Vector2 at)
    {
        var button = MenuWidgets.Add(scene, name, panel, new Button { Caption = caption, Style = ButtonStyle.OnScreen, Binding = action, CornerRadius = 40, ClickSound = false });
        // The sign of the horizontal offset picks the corner: -140 counts inwards from the right
        // edge, 24 from the left. Zero counts as left.
        button.Place(at.X < 0 ? Anchor.BottomRight : Anchor.BottomLeft, at, new(100, 100));
    }

    /// <summary>The driving buttons drive whichever car the player sits in.</summary>
    private static void Bind(SceneObject driving, PlayerLook look)
    {
        // Looked up anew at each press and release, so the buttons follow the player from car to
        // car without being bound again. On foot there is no current vehicle and the call does
        // nothing.
        VehicleController? Car() => look.CurrentVehicle?.GetComponent<VehicleController>();
        // A missing button is not tolerated: a wrong name throws while the scene is being built,
        // not later when somebody presses it.
        Button Find(string name) => driving.Transform.Find(name)!.Object.GetComponent<Button>()!;
        Find("Accelerate").OnPress.Add(() => Car()?.OnPointerDownAc());
        Find("Accelerate").OnRelease.Add(() => Car()?.OnPointerUpAc());
        Find("Brake").OnPress.Add(() => Car()?.OnPointerDownFr());
        Find("Brake").OnRelease.Add(() => Car()?.OnPointerUpFr());
        Find("Left").OnPress.Add(() => Car()?.OnPointerDownIz());
        Find("Left").OnRelease.Add(() => Car()?.OnPointerUpIz());
        Find("Right").OnPress.Add(() => Car()?.OnPointerDownDe());
        Find("Right").OnRelease.Add(() => Car()?.OnPointerUpDe());
    }

    /// <summary>
    /// A plain 1200 kg car on four wheel colliders, front-wheel steering and rear-wheel drive, with
    /// the driver's view and a chase view. Every car of this scene is made here, and only here.
    /// </summary>
    public static SceneObject Car(Scene scene, string name, Vector3 position, Quaternion rotation, Color colour, Label? speed = null)
    {
        // The car's origin lies below its middle, with +z as the front: the front wheels sit at z
        // = 1.35 and the rear ones at z = -1.35.
        SceneObject car = scene.CreateObject(name);
        car.Tag = Tags.Vehicle;
        car.Transform.SetPositionAndRotation(position, rotation);
        var paint = Material.Plain(colour);
        Part(car, "Body", new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), paint);
        // The body reaches from 0.3 to 0.9 m, so a cabin 0.5 m high centred at 1.15 stands exactly
        // on its roof.
        Part(car, "Cabin", new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.5f, 2.2f), Glass);
        // The two colliders repeat the sizes and centres of the body and the cabin by hand,
        // because Part only draws. Resize a part and its collider must follow, or the car will hit
        // things where it is not seen.
        car.AddComponent(new BoxCollider(new Vector3(1.8f, 0.6f, 4.2f)) { Center = new Vector3(0, 0.6f, 0) });
        car.AddComponent(new BoxCollider(new Vector3(1.6f, 0.5f, 2.2f)) { Center = new Vector3(0, 1.15f, -0.3f) });
        // Set below the middle of the body box (0.6 m) so that the car leans less in bends. The
        // rigid body and the controller are given the same value and should stay in agreement.
        var centre = new Vector3(0, 0.35f, 0.1f);
        car.AddComponent(new RigidBody { Mass = 1200f, CenterOfMass = centre, Drag = 0.08f, AngularDrag = 0.5f });
        // Added switched off, so that parked cars do not hum.
        car.AddComponent(new AudioSource { Clip = VehicleSounds.EngineHum, Loop = true, Volume = 0.5f, Enabled = false });

        var front = new Vehicle_Wheels { steering = true };
        var rear = new Vehicle_Wheels { motor = true };
        (front.leftWheel, front.leftWheelMesh) = Wheel(car, "FL", new Vector3(-0.8f, 0.65f, 1.35f));
        (front.rightWheel, front.rightWheelMesh) = Wheel(car, "FR", new Vector3(0.8f, 0.65f, 1.35f));
        (rear.leftWheel, rear.leftWheelMesh) = Wheel(car, "RL", new Vector3(-0.8f, 0.65f, -1.35f));
        (rear.rightWheel, rear.rightWheelMesh) = Wheel(car, "RR", new Vector3(0.8f, 0.65f, -1.35f));

        SceneObject seat = car.CreateChild("FirstPersonCam");
        seat.Transform.LocalPosition = new Vector3(-0.35f, 1.3f, -0.2f);
        seat.AddComponent(new Camera { FieldOfView = 65f, Background = new Color(150, 195, 235) });
        // Both car cameras start inactive, leaving the view to the main camera while the player is
        // on foot.
        seat.SetActive(false);
        SceneObject chase = car.CreateChild("ThirdPersonCam");
        chase.Transform.LocalPosition = new Vector3(0, 2.8f, -7.5f);
        // Tilted 12 degrees down from 7.5 m behind, the line of sight drops about 1.6 m by the
        // time it reaches the car, from 2.8 m to 1.2 m, so it meets the cabin.
        chase.Transform.LocalRotation = Rotations.FromEuler(12, 0, 0);
        chase.AddComponent(new Camera { FieldOfView = 60f, Background = new Color(150, 195, 235) });
        chase.SetActive(false);

        var controller = car.AddComponent(new VehicleController
        {
            maxMotorTorque = 1100f,
            maxSteeringAngle = 30f,
            FirstPersonCam = seat,
            ThirdPersonCam = chase,
            SpeedText = speed,
            CenterOfMass = centre,
        });
        controller.Vehicle_Info.Add(front);
        controller.Vehicle_Info.Add(rear);
        return car;
    }

    /// <summary>
    /// Makes two siblings under the car: an invisible wheel collider at the given point and the box
    /// that is drawn. The box gets no position here; both are returned so that the axle entry can
    /// hold them as a pair.
    /// </summary>
    private static (WheelCollider Wheel, SceneObject Model) Wheel(SceneObject car, string name, Vector3 at)
    {
        SceneObject w = car.CreateChild("Wheel " + name);
        w.Transform.LocalPosition = at;
        var collider = w.AddComponent(new WheelCollider());
        SceneObject model = car.CreateChild("Wheel Model " + name);
        model.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(0.3f, 0.7f, 0.7f)), Rubber));
        return (collider, model);
    }

    private static void Part(SceneObject car, string name, Vector3 at, Vector3 size, Material material)
    {
        SceneObject part = car.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshRenderer(Mesh.Box(size), material));
    }

    /// <summary>
    /// The position is the box's centre, so a block standing on the ground needs half its height as
    /// y. The mesh is marked static, so these objects are not for moving afterwards.
    /// </summary>
    private static void Block(Scene scene, string name, Vector3 position, Vector3 size, Material material, bool solid = true)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(Mesh.Box(size), material, isStatic: true));
        if (solid)
        {
            obj.AddComponent(new BoxCollider(size));
        }
    }
}
