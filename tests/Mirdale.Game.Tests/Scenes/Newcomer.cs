using System.Numerics;
using Mirdale.Engine.Ads;
using Mirdale.Engine.Input;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;
using Mirdale.Game.City;
using Mirdale.Game.Core;
using Mirdale.Game.Jobs;
using Mirdale.Game.Vehicles;

namespace Mirdale.Game.Tests.Scenes;

/// <summary>
/// A player new to the town, who knows nothing but what the screen shows and plays with the keys:
/// walks (WASD, relative to the camera, Shift to run) and drives (W S A D) towards the next point of
/// the route the guide draws, presses E at the prompts that lead on, closes what asks to be closed,
/// and at the job form takes the pizza job. Nothing is moved by hand: every step is a key or a click.
/// </summary>
internal sealed class Newcomer(GameEngine engine)
{
    /// <summary>What the newcomer did and saw, in order, for a test that fails to say where it got stuck.</summary>
    public List<string> Diary { get; } = [];

    private readonly HashSet<Key> held = [];
    private string lastNote = "";
    private Vector3 lastProgressAt;
    private double lastProgressTime;
    private int waitFrames;
    private double reverseUntil;
    private double asideUntil;
    private Vector3 aside;
    private Vector3 backTo;
    private int wayIndex;
    private int waySearches = -1;

    private InputState Input => engine.Input;

    private SceneObject Character => engine.FindWithTag(Tags.Player) ?? throw new InvalidOperationException("The newcomer has no character.");

    private MissionGuide Guide => Character.GetComponent<MissionGuide>()!;

    private GuideRoute Route => Character.GetComponent<GuideRoute>()!;

    private TownDirectory Town => Guide.Places!;

    private EnterCar Boarding => Character.GetComponent<EnterCar>()!;

    private string Prompt => Label("anunciosTxt");

    private string Label(string name) => engine.Find(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>Plays one frame: looks at the screen, presses what leads on, and lets the frame run.</summary>
    public void Frame()
    {
        Decide();
        engine.Step(1f / 60f);
    }

    private void Decide()
    {
        if (waitFrames > 0)
        {
            waitFrames--;
            Release();
            Idle();
            return;
        }
        if (engine.Find(AdScreen.ObjectName)?.GetComponent<AdScreen>() is { } ad)
        {
            Release();
            if (ad.Button.IsClickable && ad.Button.Caption.StartsWith("Close", StringComparison.Ordinal))
            {
                Note("closes the ad");
                Click(ad.Button);
            }
            return;
        }
        if (Shown("TutorialClose") is { } tutorial)
        {
            Note("closes the how-to-play");
            Click(tutorial);
            return;
        }
        if (engine.Find(ApplyJob.PanelName) is { ActiveInScene: true })
        {
            Release();
            Note("takes the pizza job at the form");
            if (Shown("ConfirmJob") is { } confirm)
            {
                Click(confirm);
            }
            else if (Caption("Pizza Delivery") is { } pizza)
            {
                Click(pizza);
            }
            return;
        }
        if (engine.Find("DialoguePanel") is { ActiveInScene: true })
        {
            Note("reads the dialogue");
            Release();
            Idle();
            return;
        }
        if (WantsToPress(Prompt))
        {
            Note("presses E at \"" + Prompt + "\"");
            Tap(Key.E);
            return;
        }
        if (Boarding.Boarded is { } seat)
        {
            Drive(seat.Transform.Parent!.Object);
        }
        else
        {
            Walk();
        }
    }

    /// <summary>Whether the prompt up now leads where the screen says to go.</summary>
    private bool WantsToPress(string prompt)
    {
        if (!prompt.StartsWith("Press Action To", StringComparison.Ordinal) || Guide.Target is not { } target)
        {
            return false;
        }
        Vector3 me = Character.Transform.Position;
        TownBuilding? here = Town.BuildingAround(me), there = Town.BuildingAround(target.Transform.Position);
        return prompt switch
        {
            Prompts.Enter or Prompts.EnterHouse => Entering(target, there, here) is { } door && Flat(door.Entry.Transform.Position - me) < 3f,
            Prompts.Exit => here != null && here != there,
            JobMissions.AskForWork => !Guide.MissionShown,
            Prompts.EnterCar => Guide.MissionShown && Flat(target.Transform.Position - me) > 40f,
            PizzeriaMissions.GivePizza => true,
            _ => false,
        };
    }

    /// <summary>The building the way goes into: the one the target is in, or the one at whose door it is.</summary>
    private TownBuilding? Entering(SceneObject target, TownBuilding? there, TownBuilding? here)
    {
        if (there != null && there != here)
        {
            return there;
        }
        foreach (TownBuilding building in Town.Buildings)
        {
            if (building.Entry == target && building != here)
            {
                return building;
            }
        }
        return null;
    }

    private void Walk()
    {
        Vector3 me = Character.Transform.Position;
        Vector3? to = WorkCarToTake(me) ?? NextPoint(me, 1.2f);
        if (to is not { } point)
        {
            Release();
            return;
        }
        Vector3 along = (point - me) with { Y = 0f };
        // Against a post or a shelter on the way: a few steps the nearest way round that is clear, as a player feels round it, and on again.
        if (engine.Time.Now < asideUntil)
        {
            along = aside;
        }
        else if (engine.Time.Now - lastProgressTime > 1.0 && Flat(me - lastProgressAt) < 0.3f)
        {
            aside = WayRound(me, along) ?? (backTo - me) with { Y = 0f };
            asideUntil = engine.Time.Now + 1.0;
            along = aside;
            Note($"steps round something at {Describe(me)}");
        }
        Transform camera = engine.Find("Main Camera")!.Transform;
        Vector3 forward = camera.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(along, right), Vector3.Dot(along, forward));
        int sector = ((int)MathF.Round(angle / (MathF.PI / 4f)) + 8) % 8;
        Hold(Key.W, sector is 7 or 0 or 1);
        Hold(Key.D, sector is 1 or 2 or 3);
        Hold(Key.S, sector is 3 or 4 or 5);
        Hold(Key.A, sector is 5 or 6 or 7);
        Hold(Key.LeftShift, along.Length() > 4f);
        Stuck(me, "walking to " + Describe(point), along);
    }

    /// <summary>The direction nearest the one wanted in which the next step and a half is clear, or null when none is.</summary>
    private Vector3? WayRound(Vector3 me, Vector3 wanted)
    {
        float heading = MathF.Atan2(wanted.X, wanted.Z);
        ReadOnlySpan<float> turns = [30f, -30f, 60f, -60f, 90f, -90f, 120f, -120f];
        foreach (float turn in turns)
        {
            float a = heading + turn * MathF.PI / 180f;
            var way = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            if (!engine.Physics!.Raycast(me + Vector3.UnitY * 0.6f, way, out _, 1.5f))
            {
                return way * 2f;
            }
        }
        return null;
    }

    /// <summary>During a delivery, on foot out of doors with the customer far off: the car the briefing said to take, from its driver's side.</summary>
    private Vector3? WorkCarToTake(Vector3 me)
    {
        if (!Guide.MissionShown || Guide.Target is not { } target || Flat(target.Transform.Position - me) < 40f || Town.BuildingAround(me) != null)
        {
            return null;
        }
        SceneObject? car = Content.City.CityPlaces.Of(engine.Scene)?.Cars?.PizzeriaCar;
        if (car is not { ActiveInScene: true })
        {
            return null;
        }
        return car.Transform.Position - car.Transform.Right * 1.7f;
    }

    /// <summary>
    /// The point of the guide's way to make for now: its corners one after the other, each until
    /// within <paramref name="reached"/>, from the start of the way each time it is drawn again; the
    /// target itself past the way's end.
    /// </summary>
    private Vector3? NextPoint(Vector3 me, float reached)
    {
        if (Guide.Target is not { } target)
        {
            return null;
        }
        if (Route.Searches != waySearches)
        {
            waySearches = Route.Searches;
            wayIndex = 1;
        }
        ReadOnlySpan<Vector3> way = Route.Way.Points;
        while (wayIndex < way.Length && Flat(way[wayIndex] - me) <= reached)
        {
            backTo = way[wayIndex];
            wayIndex++;
        }
        if (wayIndex < way.Length)
        {
            return way[wayIndex];
        }
        Vector3 end = target.Transform.Position;
        return Flat(end - me) > 0.3f ? end : null;
    }

    /// <summary>
    /// Along the way's streets in the right-hand lane, slowing for the turns, to the street's point
    /// nearest the target, and out; backing up a little, wheel turned the other way, when something stops the car.
    /// </summary>
    private void Drive(SceneObject car)
    {
        var body = car.GetComponent<RigidBody>()!;
        Vector3 me = car.Transform.Position;
        Vector3 forward = Vector3.Normalize(car.Transform.Forward with { Y = 0f }), right = new(forward.Z, 0f, -forward.X);
        float speed = Vector3.Dot(body.Velocity, forward);
        Vector3 target = Guide.Target?.Transform.Position ?? me;
        ReadOnlySpan<Vector3> way = Route.Way.Points;
        // The way's last point on the street: the walk from there to the target is on foot.
        Vector3 kerb = way.Length >= 2 && Flat(way[^1] - target) < 0.5f ? way[^2] : way.Length > 0 ? way[^1] : target;
        if (Flat(kerb - me) < 7f || Flat(target - me) < 8f)
        {
            Hold(Key.W, false);
            Hold(Key.A, false);
            Hold(Key.D, false);
            Hold(Key.S, speed > 0.3f);
            if (MathF.Abs(speed) < 0.4f)
            {
                Note("stops and leaves the car");
                Hold(Key.S, false);
                Tap(Key.E);
            }
            return;
        }
        Vector3 point = NextPoint(me, 9f) ?? target;
        if (Flat(point - target) < 0.5f)
        {
            point = kerb;
        }
        // Keep right: the lane's middle, a couple of metres right of the street's middle.
        if (wayIndex > 0 && wayIndex < way.Length)
        {
            Vector3 d = (way[wayIndex] - way[wayIndex - 1]) with { Y = 0f };
            if (d.LengthSquared() > 1f)
            {
                d = Vector3.Normalize(d);
                point += new Vector3(d.Z, 0f, -d.X) * 2.2f;
            }
        }
        Vector3 along = (point - me) with { Y = 0f };
        float off = MathF.Atan2(Vector3.Dot(along, right), Vector3.Dot(along, forward)) * 180f / MathF.PI;
        if (engine.Time.Now < reverseUntil)
        {
            Hold(Key.W, false);
            Hold(Key.S, true);
            Hold(Key.D, off < -4f);
            Hold(Key.A, off > 4f);
            Idle();
            return;
        }
        if (engine.Time.Now - lastProgressTime > 2.0 && Flat(me - lastProgressAt) < 0.5f)
        {
            Note($"backs the car up at {Describe(me)}");
            reverseUntil = engine.Time.Now + 1.5;
            return;
        }
        Hold(Key.D, off > 4f);
        Hold(Key.A, off < -4f);
        float wanted = MathF.Abs(off) > 30f ? 4f : 10f;
        Hold(Key.W, speed < wanted);
        Hold(Key.S, speed > wanted + 3f);
        Stuck(me, "driving to " + Describe(point), along);
    }

    /// <summary>Standing still on purpose, which is not being stuck.</summary>
    private void Idle()
    {
        lastProgressAt = Character.Transform.Position;
        lastProgressTime = engine.Time.Now;
    }

    /// <summary>Says in the diary when the character has not got anywhere for a while.</summary>
    private void Stuck(Vector3 me, string doing, Vector3 heading)
    {
        double now = engine.Time.Now;
        if (Flat(me - lastProgressAt) > 0.5f)
        {
            lastProgressAt = me;
            lastProgressTime = now;
        }
        else if (now - lastProgressTime > 5.0)
        {
            string what = engine.Physics!.Raycast(me + Vector3.UnitY * 0.5f, heading, out RaycastHit hit, 3f)
                ? $", {hit.Distance:0.0} m before \"{hit.Collider.Object.Name}\" under \"{hit.Collider.Object.Parent?.Name}\" at a height of {hit.Point.Y:0.00} (feet at {me.Y:0.00})"
                : "";
            Note($"is stuck at {Describe(me)} {doing}{what}; prompt \"{Prompt}\"");
            lastProgressTime = now;
        }
    }

    private static string Describe(Vector3 p) => $"({p.X:0.0}, {p.Z:0.0})";

    private Button? Shown(string name) => engine.Find(name)?.GetComponent<Button>() is { IsClickable: true } b ? b : null;

    private Button? Caption(string caption)
    {
        Button? found = null;
        engine.Scene.ForEachObject(o => found ??= o.GetComponent<Button>() is { IsClickable: true } b && b.Caption == caption ? b : null);
        return found;
    }

    private void Click(Button button)
    {
        Release();
        button.Click();
        waitFrames = 3;
    }

    private void Tap(Key key)
    {
        Release();
        Input.SetKey(key, true);
        engine.Step(1f / 60f);
        Input.SetKey(key, false);
        waitFrames = 6;
    }

    private void Hold(Key key, bool down)
    {
        if (down ? held.Add(key) : held.Remove(key))
        {
            Input.SetKey(key, down);
        }
    }

    private void Release()
    {
        foreach (Key key in held)
        {
            Input.SetKey(key, false);
        }
        held.Clear();
    }

    private void Note(string what)
    {
        if (what == lastNote)
        {
            return;
        }
        lastNote = what;
        Diary.Add($"{engine.Time.Now,6:0.0} s: {what}");
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
