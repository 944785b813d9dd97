namespace Mirdale.Game.Core;

/// <summary>
/// On a component's scene reference for which none means something of its own (no target to turn
/// to, the end of a path, nothing inside yet): the scene may leave it empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MayBeNoneAttribute : Attribute
{
}
