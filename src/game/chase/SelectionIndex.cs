using System.Globalization;
using Zorv.Platform.Diagnostics;

namespace Zorv.Game.Chase;

/// <summary>
/// Guards the chase against a selection that does not fit the scene's lists. The stored
/// selections are written by the menus, but a damaged or hand-edited store, or a list shortened
/// in a later version, must not make a chase scene unplayable: such an index starts with the
/// first entry and leaves a log line.
/// </summary>
internal static class SelectionIndex
{
    /// <summary><paramref name="index"/> when it lies in [0, <paramref name="count"/>), otherwise 0 with a log line naming <paramref name="key"/>.</summary>
    public static int OrFirst(int index, int count, string key, Log log)
    {
        if (index >= 0 && index < count)
        {
            return index;
        }

        log.Warning(string.Create(CultureInfo.InvariantCulture, $"{key} {index} is outside the {count} entries of the scene; starting with 0"));
        return 0;
    }
}
