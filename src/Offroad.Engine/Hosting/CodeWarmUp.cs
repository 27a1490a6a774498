using System.Reflection;
using System.Runtime.CompilerServices;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies ahead, on a low-priority worker thread, while the
/// game shows its first screens. The runtime otherwise compiles each method on its first call,
/// on the thread that calls it: a level's first load then spends most of a second compiling, and
/// the first trap, panel or new kind of contact in a drive stalls a frame for 20–40 ms. Generic
/// code is compiled where it is first used, as before. Compiling a method may run the static
/// initialisers of the types it reads early, so those must not depend on start-up order (ours
/// only fill tables).
/// </summary>
public static class CodeWarmUp
{
    private static int started;

    /// <summary>Methods compiled so far by the warm-up (for reports).</summary>
    public static int Compiled => compiled;
    private static int compiled;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var thread = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    /// <summary>The warm-up itself, on the calling thread; returns how many methods it compiled.</summary>
    public static int Run(IEnumerable<Assembly> assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                MethodBase[] methods;
                try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
                catch (Exception) { continue; }
                foreach (var method in methods)
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) continue;
                    if ((method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                    catch (Exception)
                    {
                        // Some methods cannot be compiled on their own (runtime-provided bodies and
                        // the like); play compiles whatever this skipped.
                    }
                }
            }
        }
        Interlocked.Add(ref compiled, count);
        return count;
    }
}
