using System.Numerics;
using Mirdale.Engine.Characters;
using Mirdale.Engine.Physics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Meshes;

/// <summary>
/// Simple shapes round the parts of a batch that a camera must keep out of but that stop nobody
/// walking: tree crowns and trunks, awnings, shelter roofs. They are built beside the batch's
/// renderers as camera shapes (<see cref="CameraClearance"/>), so that only a camera's cast meets them.
/// </summary>
public sealed class CameraShapes
{
    private readonly List<(Vector3 Centre, Vector3 Size, float Yaw)> boxes = [];
    private readonly List<(Vector3 Centre, float Radius)> balls = [];

    public int Count => boxes.Count + balls.Count;

    /// <summary>A box by its centre and size, turned <paramref name="yawDegrees"/> about the up axis, as a batch's box is.</summary>
    public void Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) => boxes.Add((centre, size, yawDegrees));

    public void Ball(Vector3 centre, float radius) => balls.Add((centre, radius));

    /// <summary>
    /// One object under <paramref name="parent"/> holding the shapes: balls and boxes square to the
    /// streets on it, a turned box on an object of its own.
    /// </summary>
    public void Build(Scene scene, Transform? parent, string name)
    {
        if (Count == 0)
        {
            return;
        }
        SceneObject holder = scene.CreateObject(name + " Camera Shapes", parent);
        holder.Layer = CameraClearance.ShapesLayer;
        holder.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var (centre, radius) in balls)
        {
            holder.AddComponent(CameraClearance.AsCameraShape(new SphereCollider(radius) { Center = centre }));
        }
        foreach (var (centre, size, yaw) in boxes)
        {
            float quarter = ((yaw % 360f) + 360f) % 90f;
            if (quarter < 0.01f || quarter > 89.99f)
            {
                bool across = MathF.Round(((yaw % 360f) + 360f) / 90f) % 2 == 1;
                Vector3 square = across ? new Vector3(size.Z, size.Y, size.X) : size;
                holder.AddComponent(CameraClearance.AsCameraShape(new BoxCollider(square) { Center = centre }));
                continue;
            }
            SceneObject turned = scene.CreateObject("Camera Shape", holder.Transform);
            turned.Layer = CameraClearance.ShapesLayer;
            turned.Transform.SetPositionAndRotation(centre, Rotations.FromEuler(0, yaw, 0));
            turned.AddComponent(CameraClearance.AsCameraShape(new BoxCollider(size)));
        }
        boxes.Clear();
        balls.Clear();
    }
}
