using System.Reflection;

namespace Zorv.Testing;

/// <summary>
/// Resets the process-wide state of the game between tests: every class that owns static state
/// has a static <c>ResetStatics()</c>, found here once by reflection so a new one is never forgotten.
/// </summary>
public static class StaticState
{
    private static readonly Lazy<MethodInfo[]> Resetters = new(() =>
        new[] { Assembly.Load("Zorv.Game"), typeof(Zorv.Platform.Core.Engine).Assembly }
            .SelectMany(a => a.GetTypes())
            .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
            .Where(m => m is not null)
            .Cast<MethodInfo>()
            .ToArray());

    public static void ResetAll()
    {
        foreach (var reset in Resetters.Value)
        {
            reset.Invoke(null, null);
        }
    }
}
