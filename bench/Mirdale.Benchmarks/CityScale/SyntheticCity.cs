using System.Numerics;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Benchmarks.CityScale;

/// <summary>
/// A scene the size of the city: 20,000 objects, 4,000 static colliders (buildings with their
/// decorations), 100 trigger volumes, 30 moving bodies, two cameras and the sun, a display of 300
/// widgets, and 50 copies a second of a 40-object template, each removed a second later.
/// </summary>
internal static class SyntheticCity
{
    public const int ObjectTarget = 20_000;
    public const int Buildings = 4_000;
    public const int TriggerVolumes = 100;
    public const int MovingBodies = 30;
    public const int Widgets = 300;
    public const int TemplateObjects = 40;
    public const string GoalTag = "Goal";

    /// <summary>Moves a body round a loop by setting its velocity each physics step.</summary>
    public sealed class Mover : Component
    {
        public float Phase;

        protected override void OnPhysicsStep()
        {
            if (GetComponent<RigidBody>() is RigidBody body)
            {
                float t = (float)Time.Now + Phase;
                body.Velocity = new Vector3(MathF.Cos(t) * 3f, body.Velocity.Y, MathF.Sin(t) * 3f);
            }
        }
    }

    /// <summary>A customer-like template's own component, pointing at its parts.</summary>
    public sealed class Figure : Component
    {
        public SceneObject? Head;
        public Transform[] Limbs = [];
        public int Waves;

        protected override void OnFrame() => Waves++;
    }

    /// <summary>Copies the template every 0.02 s of game time and removes each copy a second later.</summary>
    public sealed class Spawner : Component
    {
        public SceneObject? Template;
        public bool Running = true;
        private int next;

        protected override void OnStart() => StartRepeatingTimer(Spawn, 0.02f, 0.02f);

        private void Spawn()
        {
            if (!Running || Template == null)
            {
                return;
            }
            next = (next + 1) % 50;
            Remove(Copy(Template, new Vector3(next * 4f - 100f, 0.5f, 120f), Quaternion.Identity), 1f);
        }
    }

    public static void Build(Scene scene, bool copies)
    {
        int count = 0;
        Mesh box = Shapes.Box(Vector3.One);
        Material wall = Material.Plain(new Color(190, 180, 160));
        Material roof = Material.Plain(new Color(150, 70, 60));

        SceneObject sun = scene.CreateObject("Sun");
        sun.AddComponent(new Light());
        SceneObject main = scene.CreateObject("Main Camera");
        main.AddComponent(new Camera());
        SceneObject map = scene.CreateObject("Map Camera");
        map.AddComponent(new Camera { Depth = 1, Orthographic = true, Target = new RenderTarget("Map", 256, 256) });
        count += 3;

        SceneObject ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(1200, 1, 1200)));
        count++;

        // Buildings: a collider each, and three decorations without one.
        SceneObject district = scene.CreateObject("District");
        count++;
        for (int i = 0; i < Buildings; i++)
        {
            int gx = i % 80, gz = i / 80;
            SceneObject b = scene.CreateObject("Building " + i, district.Transform);
            b.Transform.Position = new Vector3(-480 + gx * 12f, 4f, -300 + gz * 12f);
            b.Transform.LocalScale = new Vector3(8, 8, 8);
            b.AddComponent(new BoxCollider(Vector3.One));
            b.AddComponent(new MeshRenderer(box, wall, isStatic: true));
            for (int d = 0; d < 3; d++)
            {
                SceneObject part = scene.CreateObject("Part " + d, b.Transform);
                part.Transform.LocalPosition = new Vector3(0, 0.5f + d * 0.1f, 0);
                part.Transform.LocalScale = new Vector3(1.05f, 0.05f, 1.05f);
                part.AddComponent(new MeshRenderer(box, roof, isStatic: true));
            }
            count += 4;
        }

        // Trigger volumes: doors resting on the ground, and pads on the movers' loops.
        for (int i = 0; i < TriggerVolumes; i++)
        {
            SceneObject v = scene.CreateObject("Volume " + i);
            v.Transform.Position = i < 60 ? new Vector3(-480 + i * 12f, 1f, -306) : new Vector3(-60 + (i - 60) * 3f, 1f, -320);
            v.AddComponent(new BoxCollider(new Vector3(2, 2, 2)) { IsTrigger = true });
            count++;
        }

        // Moving bodies, walking in circles on the open ground south of the buildings.
        for (int i = 0; i < MovingBodies; i++)
        {
            SceneObject m = scene.CreateObject("Walker " + i);
            m.Transform.Position = new Vector3(-60 + i * 4f, 1f, -320);
            m.AddComponent(new RigidBody { Mass = 70 });
            m.AddComponent(new CapsuleCollider(0.3f, 1.8f));
            m.AddComponent(new MeshRenderer(box, wall));
            m.AddComponent(new Mover { Phase = i });
            count++;
        }

        // The display: panels of labels, buttons, bars and images.
        SceneObject canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        count++;
        for (int p = 0; p < Widgets / 10; p++)
        {
            SceneObject panel = scene.CreateObject("Panel " + p, canvasObject.Transform);
            panel.AddComponent(new Panel()).Place(Vector2.Zero, new Vector2(10 + p % 6 * 200, 10 + p / 6 * 130), new Vector2(190, 120));
            for (int w = 0; w < 9; w++)
            {
                SceneObject item = scene.CreateObject("Item " + w, panel.Transform);
                var at = new Vector2(5 + w % 3 * 60, 5 + w / 3 * 38);
                Widget widget = (w % 4) switch
                {
                    0 => new Label { Text = "Label " + w },
                    1 => new Button { Caption = "Go" },
                    2 => new ProgressBar { Value = 50 },
                    _ => new Image(),
                };
                item.AddComponent(widget).Place(Vector2.Zero, at, new Vector2(55, 32));
            }
            count += 10;
        }

        // The template and its spawner.
        SceneObject template = scene.CreateTemplate("Customer", customer =>
        {
            customer.Tag = "Customer";
            customer.AddComponent(new BoxCollider(new Vector3(1, 2, 1)) { IsTrigger = true });
            var figure = customer.AddComponent(new Figure());
            var limbs = new Transform[TemplateObjects - 1];
            for (int i = 0; i < limbs.Length; i++)
            {
                SceneObject part = customer.CreateChild("Part " + (i + 1));
                part.Transform.LocalPosition = new Vector3(0, (i + 1) * 0.04f, 0);
                part.AddComponent(new MeshRenderer(box, roof));
                limbs[i] = part.Transform;
            }
            figure.Head = limbs[^1].Object;
            figure.Limbs = limbs;
        });
        count += TemplateObjects;
        SceneObject spawner = scene.CreateObject("Spawner");
        spawner.AddComponent(new Spawner { Template = template, Running = copies });
        count++;

        // Waypoints and lane markers make up the rest; the searched-for tag is on the very last.
        SceneObject lanes = scene.CreateObject("Lanes");
        count++;
        SceneObject? last = null;
        while (count < ObjectTarget)
        {
            last = scene.CreateObject("Lane " + count, lanes.Transform);
            last.Transform.Position = new Vector3(count % 100, 0, count / 100);
            count++;
        }
        last!.Tag = GoalTag;
    }
}
