namespace Mirdale.Engine.Scenes;

/// <summary>
/// Builds a scene's objects in steps. Each yielded value is the share built so far (0 to 1);
/// a background load runs one step per frame, a load at once runs them all.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
