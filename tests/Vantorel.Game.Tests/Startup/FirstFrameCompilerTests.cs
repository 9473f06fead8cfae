/*
 * Loads the game's assembly into a load context of its own and checks by reflection that every
 * method named in FirstFrameCompiler exists and can be compiled. Names without a match are
 * gathered first and asserted at the end, so one failure lists them all.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Loader;

namespace Vantorel.Game.Tests;

public sealed class FirstFrameCompilerTests
{
    // A renamed or removed method would quietly go back to being compiled during the first frame.
    [Fact]
    public void Every_named_method_is_found_and_compiles()
    {
        var exe = GameProcess.Assembly();
        var resolver = new AssemblyDependencyResolver(exe);
        var context = new AssemblyLoadContext("first frame compiler", isCollectible: true);
        // Raised for an assembly the context could not find otherwise; returning null leaves it
        // unresolved.
        context.Resolving += (loading, name) => resolver.ResolveAssemblyToPath(name) is { } path ? loading.LoadFromAssemblyPath(path) : null;
        try
        {
            var compiler = context.LoadFromAssemblyPath(exe).GetType("Vantorel.FirstFrameCompiler", throwOnError: true)!;
            var entries = (IEnumerable)compiler.GetField("Methods", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
            var methodsOf = compiler.GetMethod("MethodsOf", BindingFlags.Static | BindingFlags.NonPublic)!;
            var missing = new List<string>();
            var count = 0;
            foreach (var entry in entries)
            {
                var type = (string)entry.GetType().GetProperty("Type")!.GetValue(entry)!;
                var names = (string[])entry.GetType().GetProperty("Methods")!.GetValue(entry)!;
                var found = ((IEnumerable<MethodBase>)methodsOf.Invoke(null, [entry])!).ToList();
                foreach (var method in found)
                {
                    // Makes the runtime compile the method now, so one that cannot be compiled
                    // throws here.
                    System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                count += found.Count;
                // Overloads share a name, so a name is missing only when none of the methods found
                // bears it.
                missing.AddRange(names.Where(name => found.All(method => method.Name != name)).Select(name => $"{type}.{name}"));
            }
            // An empty table would have no missing names and pass, so a minimum count is asked for
            // as well.
            Assert.True(count > 100, $"only {count} methods named");
            Assert.Empty(missing);
        }
        finally
        {
            context.Unload();
        }
    }
}
