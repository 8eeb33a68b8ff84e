using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick;

/// <summary>
/// Compiles the game's code on workers while start-up holds its loading screens, so that the first battle's
/// frames find their code ready instead of stopping to compile it. Methods with loops are compiled optimised the
/// first time (the project turns the quick first compile off for them), so that work is the workers' too.
/// </summary>
internal static class CodePreparation
{
    private const int Workers = 2;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // The battle's code first: a process's first battle is what waits for it.
    private static readonly string[] BattleNamespaces = ["Tarnwick.Game.TestSupport", "Tarnwick.Game.Battle", "Tarnwick.Game.Combat", "Tarnwick.Game.Enemies", "Tarnwick.Engine.Physics"];

    public static void Start(params Assembly[] assemblies)
    {
        Worker(() =>
        {
            var methods = Methods(assemblies);
            var workers = new Thread[Workers];
            var results = new (int Failed, Exception? First)[Workers];
            for (var w = 0; w < Workers; w++)
            {
                var start = w;
                workers[w] = Worker(() => results[start] = Prepare(methods, start));
                workers[w].Start();
            }
            foreach (var worker in workers)
            {
                worker.Join();
            }
            if (results.FirstOrDefault(r => r.First is not null) is { First: { } first })
            {
                Log.Info($"Code preparation: {results.Sum(r => r.Failed)} methods are left to compile when first called ({first.GetType().Name}: {first.Message})");
            }
        }).Start();
    }

    private static Thread Worker(ThreadStart work) => new(work)
    {
        IsBackground = true,
        Priority = ThreadPriority.BelowNormal,
        Name = "Code preparation",
    };

    private static List<RuntimeMethodHandle> Methods(Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes().OrderBy(t => BattleNamespaces.Any(n => t.Namespace?.StartsWith(n, StringComparison.Ordinal) == true) ? 0 : 1))
            {
                // Generic code is compiled per instantiation, which only its callers know.
                if (type.ContainsGenericParameters || type.IsInterface)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.ContainsGenericParameters && HasBody(method))
                    {
                        methods.Add(method.MethodHandle);
                    }
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (HasBody(constructor))
                    {
                        methods.Add(constructor.MethodHandle);
                    }
                }
            }
        }
        return methods;
    }

    // Abstract methods, native imports and the runtime's own delegate methods have nothing to compile here.
    private static bool HasBody(MethodBase method) => method.GetMethodBody() is not null;

    private static (int Failed, Exception? First) Prepare(List<RuntimeMethodHandle> methods, int start)
    {
        var failed = 0;
        Exception? first = null;
        for (var i = start; i < methods.Count; i += Workers)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception e)
            {
                // Whatever the runtime refuses to compile ahead must not end the game: the method is compiled when first called.
                failed++;
                first ??= e;
            }
        }
        return (failed, first);
    }
}
