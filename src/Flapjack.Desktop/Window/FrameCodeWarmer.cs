using System.Reflection;
using System.Runtime.CompilerServices;

namespace Flapjack.Desktop;

/// <summary>
/// While the window waits for the scene to be built, it compiles the code the first frame runs (the
/// renderer's passes), so that frame does not stop for the JIT method by method. It stops as soon as the scene is ready: the wait is never made longer than
/// one method's compile. Only the first tier is made; hot code is optimised later as usual.
/// </summary>
public static class FrameCodeWarmer
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the methods of <paramref name="assemblies"/>' types, in that order, until <paramref name="stop"/> holds; returns how many.</summary>
    public static int WarmUntil(Func<bool> stop, params Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (Assembly assembly in assemblies)
            foreach (Type type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (MethodBase method in Methods(type))
                {
                    if (stop()) return compiled;
                    if (!Compilable(method)) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
                    {
                        // A method the runtime will not compile ahead of its call is simply compiled when called.
                    }
                }
            }
        return compiled;
    }

    private static IEnumerable<MethodBase> Methods(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && !method.IsDefined(typeof(System.Runtime.InteropServices.UnmanagedCallersOnlyAttribute), inherit: false);
}
