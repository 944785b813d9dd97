namespace Mirdale.Engine.Scenes;

/// <summary>
/// State that a component owns by reference (an event's handler list) and that a copy of a
/// template must own anew, with handlers bound inside the template bound to the copy instead.
/// </summary>
internal interface ICopiedWithComponent
{
    object CopyFor(Func<Delegate, Delegate> remap);
}
