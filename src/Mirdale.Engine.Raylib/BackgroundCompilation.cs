using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mirdale.Engine.App;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Compiles the game's code on a thread of its own while the player is in the menus, so that the
/// frames that first run a scene's components, physics and drawing do not stop to compile them.
/// Each method is compiled as its first call would, in its quick form; the runtime still
/// optimises the busy ones later, as it always does.
/// </summary>
internal static class BackgroundCompilation
{
    private static int started;

    /// <summary>Starts once per process; later calls do nothing.</summary>
    public static void Start(GameLog log)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }
        var thread = new Thread(() => Run(log)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Background compilation" };
        thread.Start();
    }

    private static void Run(GameLog log)
    {
        long start = Stopwatch.GetTimestamp();
        int methods = 0;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsOurs(assembly))
            {
                methods += Compile(assembly);
            }
        }
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Compiled {methods} methods of the game's code in the background in {Stopwatch.GetElapsedTime(start).TotalSeconds:0.00} s"));
    }

    private static bool IsOurs(Assembly assembly)
    {
        string? name = assembly.GetName().Name;
        return name != null && (name.StartsWith("Mirdale", StringComparison.Ordinal) || name == "Jitter2") && !name.EndsWith("Tests", StringComparison.Ordinal);
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        int compiled = 0;
        foreach (Type type in types)
        {
            // A generic type's code depends on its arguments, which are known only where it is used.
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (MethodBase method in type.GetMethods(Declared))
            {
                compiled += Prepare(method) ? 1 : 0;
            }
            foreach (MethodBase constructor in type.GetConstructors(Declared))
            {
                compiled += Prepare(constructor) ? 1 : 0;
            }
        }
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }
}
