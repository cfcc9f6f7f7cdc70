using System.Reflection;

namespace Fendrill.Engine.Tests.Guards;

/// <summary>
/// Raylib belongs to the desktop shell alone: loading it here would tie the tests to a window
/// and a native library, and would mean engine-side code has started drawing for itself.
/// </summary>
public class RaylibGuardTests
{
    const string Raylib = "Raylib-cs";

    static readonly string[] EngineSide = ["Fendrill.Engine", "Fendrill.Art", "Fendrill.Game"];

    public static TheoryData<string> EngineSideAssemblies => new(EngineSide);

    [Theory]
    [MemberData(nameof(EngineSideAssemblies))]
    public void An_engine_side_assembly_does_not_reference_raylib(string name)
    {
        var assembly = Assembly.Load(new AssemblyName(name));
        var refs = assembly.GetReferencedAssemblies().Select(r => r.Name).ToList();
        Assert.DoesNotContain(Raylib, refs, StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void Nothing_reachable_from_the_engine_side_pulls_raylib_into_the_process()
    {
        // Follow references through packages too (a helper package could bring it in),
        // loading each one; the framework cannot refer to it, so it is not walked.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var path = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var queue = new Queue<AssemblyName>(EngineSide.Select(n => new AssemblyName(n)));
        while (queue.Count > 0)
        {
            var name = queue.Dequeue();
            if (name.Name == null || IsFramework(name.Name) || !seen.Add(name.Name)) continue;
            Assembly loaded;
            try { loaded = Assembly.Load(name); }
            catch (FileNotFoundException) { continue; }
            foreach (var r in loaded.GetReferencedAssemblies())
            {
                Assert.False(string.Equals(r.Name, Raylib, StringComparison.OrdinalIgnoreCase), $"{name.Name} references {Raylib}");
                queue.Enqueue(r);
            }
        }
        Assert.Contains("Fendrill.Engine", seen);

        var inProcess = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToList();
        Assert.DoesNotContain(Raylib, inProcess, StringComparer.OrdinalIgnoreCase);
    }

    static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "mscorlib" or "WindowsBase";
}
