using System.Diagnostics;

namespace Mirdale.Engine.Raylib;

/// <summary>The main thread's time, the draw calls and the triangles they sent, of one part of a frame.</summary>
internal struct PassCost
{
    public long Ticks;
    public int DrawCalls;
    public int Triangles;

    public readonly double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;

    public void Add(in PassCost other)
    {
        Ticks += other.Ticks;
        DrawCalls += other.DrawCalls;
        Triangles += other.Triangles;
    }
}

/// <summary>
/// Where one frame of the window went: the game's own logic, handing the draws to the driver pass
/// by pass, and presenting, which waits for the rasteriser to finish the picture.
/// </summary>
internal struct FrameCosts
{
    public PassCost Logic;

    /// <summary>The sun's shadow map: the moving casters drawn over the still ones each frame.</summary>
    public PassCost Shadows;

    /// <summary>Redrawing the still casters' shadow map, in the frames where it moved.</summary>
    public PassCost StillShadows;

    /// <summary>The cameras that draw into pictures (the minimap).</summary>
    public PassCost Pictures;

    /// <summary>The cameras drawn onto the screen.</summary>
    public PassCost View;

    public PassCost Widgets;

    public PassCost Present;

    /// <summary>Bytes the drawing (scene and widgets) allocated on the main thread.</summary>
    public long DrawBytes;

    public readonly double SubmitMilliseconds => Shadows.Milliseconds + StillShadows.Milliseconds + Pictures.Milliseconds + View.Milliseconds + Widgets.Milliseconds;

    public readonly int DrawCalls => Shadows.DrawCalls + StillShadows.DrawCalls + Pictures.DrawCalls + View.DrawCalls;

    public readonly int Triangles => Shadows.Triangles + StillShadows.Triangles + Pictures.Triangles + View.Triangles;

    public void Add(in FrameCosts other)
    {
        Logic.Add(other.Logic);
        Shadows.Add(other.Shadows);
        StillShadows.Add(other.StillShadows);
        Pictures.Add(other.Pictures);
        View.Add(other.View);
        Widgets.Add(other.Widgets);
        Present.Add(other.Present);
        DrawBytes += other.DrawBytes;
    }
}
