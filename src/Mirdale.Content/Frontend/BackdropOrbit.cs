using System.Numerics;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.Frontend;

/// <summary>Carries its camera slowly round a point, looking a little to one side of it so the menu does not hide the view.</summary>
public sealed class BackdropOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 10f;
    public float Height = 3.2f;
    public float DegreesPerSecond = 4f;

    /// <summary>How far to the camera's left it looks past the centre, which puts the centre right of the middle of the picture.</summary>
    public float SideOffset = 2.4f;

    public float Angle;

    /// <summary>Where the camera looks, as of the last <see cref="Place"/>.</summary>
    public Vector3 LookPoint { get; private set; }

    protected override void OnStart() => Place();

    // Game time: the consent question stops the view along with everything else.
    protected override void OnFrame()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    /// <summary>Puts the camera where the orbit is at <see cref="Angle"/>.</summary>
    public void Place()
    {
        float a = Angle * MathF.PI / 180f;
        var position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = position;
        Transform.LookAt(Centre + new Vector3(0, 1.1f, 0));
        LookPoint = Centre + new Vector3(0, 1.1f, 0) - Transform.Right * SideOffset;
        Transform.LookAt(LookPoint);
    }
}
