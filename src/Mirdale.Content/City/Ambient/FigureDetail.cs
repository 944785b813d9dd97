using System.Numerics;
using Mirdale.Engine.Rendering;
using Mirdale.Engine.Scenes;

namespace Mirdale.Content.City.Ambient;

/// <summary>
/// Draws a figure only as finely as it can be seen: every part near the viewer, the trunk, head
/// and legs farther off, and nothing beyond that. Each part is a
/// draw of its own, and twenty people in full would cost the frame more than the rest of a street.
/// </summary>
public sealed class FigureDetail : Component
{
    // Beyond the near distance a figure is its trunk, head and legs: arms a few pixels wide are not missed.
    private static readonly string[] SmallParts =
        ["EyeL", "EyeR", "ArmLHand", "ArmRHand", "ArmLFore", "ArmRFore", "ArmLSleeve", "ArmRSleeve", "LegLShoe", "LegRShoe", "Neck", "Bun", "HairBack"];

    // The parts whose shadow shows; the others' would cost a draw each for a few pixels of shade.
    private static readonly string[] Shadowed = ["Chest", "Pelvis", "Skirt", "LegLUpper", "LegRUpper", "LegLLower", "LegRLower", "Face"];

    // Spread over frames, so that twenty figures do not all look at once.
    private static int nextPhase;

    public Transform? Viewer { get; set; }

    /// <summary>Metres within which every part is drawn.</summary>
    public float Near { get; set; } = 20f;

    /// <summary>Metres beyond which the figure is not drawn.</summary>
    public float Far { get; set; } = 55f;

    private MeshRenderer[] small = [];
    private MeshRenderer[] body = [];
    private int level = -1;
    private int phase;

    protected override void OnStart()
    {
        var all = new List<MeshRenderer>();
        Object.GetComponentsInChildren(all);
        var smallList = new List<MeshRenderer>();
        var bodyList = new List<MeshRenderer>();
        foreach (MeshRenderer r in all)
        {
            r.CastsShadows = Array.IndexOf(Shadowed, r.Object.Name) >= 0;
            (Array.IndexOf(SmallParts, r.Object.Name) >= 0 || r.Object.Name.StartsWith("Spike", StringComparison.Ordinal) ? smallList : bodyList).Add(r);
        }
        small = [.. smallList];
        body = [.. bodyList];
        phase = nextPhase++ & 7;
        Refresh();
    }

    protected override void OnLateFrame()
    {
        if ((Time.FrameCount + phase & 7) == 0)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        if (Viewer == null)
        {
            return;
        }
        float distance = Vector3.Distance(Viewer.Position, Transform.Position);
        int wanted = distance <= Near ? 2 : distance <= Far ? 1 : 0;
        if (wanted == level)
        {
            return;
        }
        level = wanted;
        Show(body, wanted >= 1);
        Show(small, wanted >= 2);
    }

    private static void Show(MeshRenderer[] renderers, bool on)
    {
        foreach (MeshRenderer r in renderers)
        {
            r.Enabled = on;
        }
    }
}
