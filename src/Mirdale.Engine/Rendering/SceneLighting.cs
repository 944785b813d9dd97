namespace Mirdale.Engine.Rendering;

/// <summary>The light of one scene: ambient, sky and fog. Each scene starts from the default and sets its own.</summary>
public readonly record struct SceneLighting(Color Ambient, Color SkyTop, Color SkyHorizon, bool Fog, Color FogColor)
{
    public static readonly SceneLighting Default = new(new(120, 130, 150), new(88, 140, 210), new(200, 222, 240), true, new(200, 222, 240));
}
