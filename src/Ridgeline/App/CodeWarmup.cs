using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgeline.App;

/// <summary>
/// Compiles the game's own code and the physics engine's on a background thread while the window
/// opens, so the first time a level, a screen or a collision runs it does not wait for the JIT
/// inside a frame (the first level of a run froze for a third of a second on that alone). The
/// framework's assemblies come compiled already. Methods with type parameters of their own are
/// left to the JIT: there is no one body to compile for them.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling the given assemblies; returns at once.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every method with a body of its own; returns how many were compiled.</summary>
    internal static int Compile(IEnumerable<Assembly> assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    if (HasOwnBody(method) && TryPrepare(method)) compiled++;
            }
        return compiled;
    }

    private static bool HasOwnBody(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters && (m.Attributes & MethodAttributes.PinvokeImpl) == 0 &&
        (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static bool TryPrepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            return false; // it will be compiled when first called, as without the warm-up
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
