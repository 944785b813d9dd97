using System.Runtime.CompilerServices;
using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Audio;

/// <summary>The engine's sound settings, one per engine.</summary>
public static class EngineAudio
{
    private static readonly ConditionalWeakTable<GameEngine, AudioSettings> ByEngine = [];

    extension(GameEngine engine)
    {
        /// <summary>The listener's master volume and the one-shot sounds waiting to be played.</summary>
        public AudioSettings Audio => ByEngine.GetValue(engine, static _ => new AudioSettings());
    }
}
