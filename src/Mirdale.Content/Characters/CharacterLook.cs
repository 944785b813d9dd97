using Mirdale.Engine.Rendering;

namespace Mirdale.Content.Characters;

/// <summary>What sets one character model apart: build, skin, hair and clothes.</summary>
public sealed record CharacterLook(
    string Name,
    float Height,
    float Build,
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Color Top,
    Color Legs,
    Color Shoes,
    bool Skirt = false);

public enum HairStyle
{
    Short,
    Buzz,
    Long,
    Spiky,
    Bun,
}
