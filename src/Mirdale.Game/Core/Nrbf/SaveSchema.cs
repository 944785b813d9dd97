namespace Mirdale.Game.Core.Nrbf;

/// <summary>
/// The names and member types that the two save files hold. The reader accepts these and nothing else,
/// so a file can never make it build another type.
/// </summary>
internal static class SaveSchema
{
    /// <summary>
    /// The library that defines the records: any name is accepted on reading; this is the one written,
    /// the full name of the game's assembly.
    /// </summary>
    public const string LibraryName = "Mirdale.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The list of strings as the runtime's own formatter names it: List and String forward their type
    /// identity to mscorlib, so current runtimes write the same name as the old framework.
    /// </summary>
    public const string StringListTypeName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    public const string JugadorClass = "Jugador";
    public const string SettingsClass = "Settings";

    public static readonly string[] JugadorMembers =
        ["numCharacter", "nombre", "trabajo", "dinero", "x", "y", "z", "vehicles", "comida", "bebida", "health"];

    public static readonly BinaryType[] JugadorTypes =
    [
        BinaryType.Primitive, BinaryType.String, BinaryType.String, BinaryType.Primitive,
        BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive, BinaryType.SystemClass,
        BinaryType.Primitive, BinaryType.Primitive, BinaryType.Primitive,
    ];

    /// <summary>The primitive type of each primitive member, in member order (0 where the member is not primitive).</summary>
    public static readonly PrimitiveType[] JugadorPrimitives =
    [
        PrimitiveType.Int32, 0, 0, PrimitiveType.Int32,
        PrimitiveType.Single, PrimitiveType.Single, PrimitiveType.Single, 0,
        PrimitiveType.Single, PrimitiveType.Single, PrimitiveType.Int32,
    ];

    public const int VehiclesMember = 7;

    public static readonly string[] SettingsMembers = ["gameVolume", "musicVolume", "graphicsSettings"];

    public static readonly BinaryType[] SettingsTypes = [BinaryType.Primitive, BinaryType.Primitive, BinaryType.String];

    public static readonly PrimitiveType[] SettingsPrimitives = [PrimitiveType.Single, PrimitiveType.Single, 0];

    public static readonly string[] ListMembers = ["_items", "_size", "_version"];

    public static readonly BinaryType[] ListTypes = [BinaryType.StringArray, BinaryType.Primitive, BinaryType.Primitive];

    public static readonly PrimitiveType[] ListPrimitives = [0, PrimitiveType.Int32, PrimitiveType.Int32];

    public static readonly byte[][] JugadorMemberBytes = Utf8(JugadorMembers);
    public static readonly byte[][] SettingsMemberBytes = Utf8(SettingsMembers);
    public static readonly byte[][] ListMemberBytes = Utf8(ListMembers);
    public static readonly byte[] StringListTypeNameBytes = System.Text.Encoding.UTF8.GetBytes(StringListTypeName);

    /// <summary>
    /// The values most strings of a save hold: the jobs, the vehicle keys and the quality names. The reader
    /// hands out these very instances instead of a new string each, as the game itself holds them.
    /// </summary>
    public static readonly KeyValuePair<byte[], string>[] CommonValues = Common(
        [JobNames.Unemployed, JobNames.PizzaDelivery, JobNames.CabDriver, JobNames.AmbulanceDriver,
         .. City.VehicleTable.Keys, City.VehicleTable.PlaneKey, .. Engine.Rendering.RenderSettings.QualityNames]);

    private static KeyValuePair<byte[], string>[] Common(string[] values)
    {
        var common = new KeyValuePair<byte[], string>[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            common[i] = new(System.Text.Encoding.UTF8.GetBytes(values[i]), values[i]);
        }
        return common;
    }

    private static byte[][] Utf8(string[] names)
    {
        var bytes = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++)
        {
            bytes[i] = System.Text.Encoding.UTF8.GetBytes(names[i]);
        }
        return bytes;
    }

    private const string ListPrefix = "System.Collections.Generic.List`1[[System.String, ";

    /// <summary>
    /// True for the list of strings as any runtime writes it: the element type's assembly is mscorlib or
    /// System.Private.CoreLib, of any version.
    /// </summary>
    public static bool IsStringListTypeName(string name)
    {
        if (!name.StartsWith(ListPrefix, StringComparison.Ordinal) || !name.EndsWith("]]", StringComparison.Ordinal))
        {
            return false;
        }
        ReadOnlySpan<char> assembly = name.AsSpan(ListPrefix.Length, name.Length - ListPrefix.Length - 2);
        if (assembly.Contains('[') || assembly.Contains(']'))
        {
            return false;
        }
        int comma = assembly.IndexOf(',');
        ReadOnlySpan<char> simpleName = (comma < 0 ? assembly : assembly[..comma]).Trim();
        return simpleName.SequenceEqual("mscorlib") || simpleName.SequenceEqual("System.Private.CoreLib");
    }
}
