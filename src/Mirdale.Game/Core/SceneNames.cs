namespace Mirdale.Game.Core;

/// <summary>The game's three scenes, loaded only by these names.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string CharacterSelector = "CharacterSelector";
    public const string City = "SampleScene";

    /// <summary>A test scene: into and out of cars on foot, in the first person.</summary>
    public const string FirstPerson = "first-person";
}
