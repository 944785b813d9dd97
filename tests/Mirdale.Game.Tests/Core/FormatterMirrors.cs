/*
 * Produces save streams with the runtime's BinaryFormatter, so that they come from a writer
 * independent of the game's own. The mirror classes supply the fields, and FormatterOracle.Write
 * serializes one of them through a binder that swaps the mirror's type and assembly names for the
 * game's. The formatter stores fields by name, so renaming a mirror field changes the stream.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the old formatter is the point here: an independent writer
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Mirdale.Game.Core.Nrbf;

namespace Mirdale.Game.Tests.Core;

/// <summary>The player record's shape, for the runtime's own formatter to write.</summary>
[Serializable]
public sealed class MirrorJugador
{
    public int numCharacter;
    public string? nombre;
    public string? trabajo;
    public int dinero;
    public float x;
    public float y;
    public float z;
    public List<string?>? vehicles;
    public float comida;
    public float bebida;
    public int health;
}

/// <summary>The options record's shape, private fields as the game's.</summary>
[Serializable]
public sealed class MirrorSettings(float gameVolume, float musicVolume, string? graphicsSettings)
{
    /// <summary>
    /// The initializers read the constructor parameters, but ToString binds to the fields. The
    /// parameters are therefore not captured, which would add extra fields for the formatter to
    /// write.
    /// </summary>
    private readonly float gameVolume = gameVolume;
    private readonly float musicVolume = musicVolume;
    private readonly string? graphicsSettings = graphicsSettings;

    public override string ToString() => $"{gameVolume} {musicVolume} {graphicsSettings}";
}

/// <summary>Writes the mirrors with the runtime's formatter, under the game's class and library names.</summary>
internal static class FormatterOracle
{
    public static byte[] Write(object graph, string library = SaveSchema.LibraryName)
    {
        var formatter = new BinaryFormatter { Binder = new GameNames(library) };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    private sealed class GameNames(string library) : SerializationBinder
    {
        /// <summary>
        /// Null names leave the formatter to its default, so the string list and other types keep
        /// their own runtime names.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = serializedType == typeof(MirrorJugador) ? (library, "Jugador")
                : serializedType == typeof(MirrorSettings) ? (library, "Settings")
                : ((string?)null, (string?)null);
        }

        /// <summary>
        /// Binding back to a type happens only on deserializing, and this binder serves writing
        /// alone.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();
    }
}
