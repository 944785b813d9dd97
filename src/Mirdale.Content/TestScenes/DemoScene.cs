/*
 * Sets up a lit ground, a camera, a label and a box template, then hands the template and label to
 * a BoxSpawner. The spawner makes the starting boxes in OnStart and from then on reads the keys
 * each frame. Its list of boxes is the one record of what stands in the row, and the label is
 * written from that list's length.
 */
using System.Numerics;
using Mirdale.Engine.Input;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;
using Mirdale.Engine.Ui;

namespace Mirdale.Content.TestScenes;

/// <summary>
/// A small scene that proves the hosts and the automation runner: a few turning boxes under a
/// camera and a label that counts them; Space adds a box, Backspace takes one away.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(Scene scene)
    {
        Daylight.Add(scene);
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, Background = new Color(120, 170, 220) });
        camera.Transform.Position = new Vector3(0, 4, -9);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        SceneObject ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(30, 0.2f, 30)), Material.Plain(new Color(90, 140, 80))));
        ground.Transform.Position = new Vector3(0, -0.1f, 0);

        SceneObject label = scene.CreateObject("BoxCount");
        var count = label.AddComponent(new Label { Position = new Vector2(32, 24), FontSize = 32 });

        var orange = Material.Plain(new Color(230, 120, 60));
        // The template is set up once and the spawner copies it for each box. The mesh, material
        // and spin of new boxes are therefore changed here.
        SceneObject template = scene.CreateTemplate("BoxTemplate", box =>
        {
            box.AddComponent(new MeshRenderer(Mesh.Cube(), orange));
            box.AddComponent(new Spin { DegreesPerSecond = 45f });
        });

        scene.CreateObject("Spawner").AddComponent(new BoxSpawner { Template = template, Count = count, StartBoxes = 3 });
    }

    /// <summary>Keeps a row of boxes and a label with their number.</summary>
    public sealed class BoxSpawner : Component
    {
        public SceneObject? Template;
        public Label? Count;
        public int StartBoxes;
        private readonly List<SceneObject> boxes = [];
        /// <summary>
        /// No list has -1 entries, so the first frame writes the label even when there are no
        /// boxes.
        /// </summary>
        private int shownCount = -1;

        protected override void OnStart()
        {
            for (int i = 0; i < StartBoxes; i++)
            {
                Add();
            }
        }

        protected override void OnFrame()
        {
            if (Engine.Input.WentDown(Key.Space))
            {
                Add();
            }
            // Runs after the Space check, so pressing both keys in one frame adds a box and takes
            // the same one away. An empty row ignores Backspace.
            if (Engine.Input.WentDown(Key.Backspace) && boxes.Count > 0)
            {
                // The object must be removed from the scene before its list entry goes, as the
                // entry is how it is found.
                Remove(boxes[^1]);
                boxes.RemoveAt(boxes.Count - 1);
            }
            // The text is rebuilt only when the number has changed, not every frame.
            if (Count != null && shownCount != boxes.Count)
            {
                shownCount = boxes.Count;
                Count.Text = "Boxes: " + shownCount;
            }
        }

        private void Add()
        {
            if (Template == null)
            {
                return;
            }
            int i = boxes.Count;
            // Five boxes to a row, and the integer division picks the row: box 7 is column 2 of
            // row 1, at x 0 and height 2. Since boxes leave only from the end, the count is always
            // the next free place.
            var position = new Vector3((i % 5 - 2) * 2f, 0.5f + i / 5 * 1.5f, 0);
            boxes.Add(Copy(Template, position, Quaternion.Identity));
        }
    }
}
