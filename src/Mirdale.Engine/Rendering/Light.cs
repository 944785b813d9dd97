using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward, with optional shadows.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(255, 244, 225);

    public float Intensity { get; set; } = 1f;

    /// <summary>Shadows are drawn only where the quality level has them (high and ultra).</summary>
    public bool CastsShadows { get; set; } = true;

    private RenderMembers? members;

    // The sun is the light switched on first.
    internal long JoinedAt;

    protected override void OnEnabled()
    {
        members = Engine.Render.Members;
        members.Join(this);
    }

    protected override void OnDisabled()
    {
        members?.Leave(this);
        members = null;
    }
}
