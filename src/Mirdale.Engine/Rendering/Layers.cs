namespace Mirdale.Engine.Rendering;

/// <summary>The layers objects are put on, and the masks that cameras draw.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;

    /// <summary>Drawn only by the map and minimap cameras (markers, the flat map ground).</summary>
    public const int Map = 8;

    public const uint Everything = uint.MaxValue;

    public static uint Only(int layer) => 1u << layer;

    public static uint Except(int layer) => ~(1u << layer);
}
