using System.Collections.Generic;
using System.Linq;

namespace QuelmireTesting;

/// <summary>
/// The house tests' check that a scan found nothing: on failure the message lists every offending item whole, one
/// a line, where xunit's own empty check cuts each item short and so hides the member or file that matters.
/// </summary>
internal static class Offenders
{
    public static void None(IEnumerable<string> found, string what)
    {
        var list = found.ToList();
        Xunit.Assert.True(list.Count == 0, $"{list.Count} {what}:\n" + string.Join("\n", list));
    }
}
