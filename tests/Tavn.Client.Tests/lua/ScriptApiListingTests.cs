/*
 * Guards the script API by comparing the listing that LuaRegistry builds with ScriptApi.txt in the
 * test's source folder. A mismatch fails with a line diff and the command that regenerates the
 * file. Setting the update variable to 1 rewrites the file before the comparison.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Tavn.Client.Tests.Lua;

/// <summary>
/// What scripts can reach is checked in beside this test, so every change to it shows in review.
/// </summary>
public sealed class ScriptApiListingTests
{
    private const string UpdateVariable = "TAVN_UPDATE_SCRIPT_API";

    [Fact]
    public void The_script_api_matches_the_checked_in_listing()
    {
        var path = Path.Combine(SourceFolder(), "ScriptApi.txt");
        var actual = global::Tavn.Client.LuaRegistry.Api;
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.WriteAllText(path, actual);
        }
        // Only the file's line endings are normalised, so the built listing must itself use \n. A
        // missing file counts as empty text.
        var expected = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";

        if (expected != actual)
        {
            Assert.Fail($"""
                The script API differs from {path} ("-" checked in, "+" built now):
                {Diff(expected.Split('\n'), actual.Split('\n'))}
                When the change is meant, regenerate the file and commit it with the change:
                    {UpdateVariable}=1 dotnet test tests/Tavn.Client.Tests --filter {nameof(ScriptApiListingTests)}
                """);
        }
    }

    /// <summary>
    /// The compiler fills the argument with this source file's path at the call, so the result is
    /// the source folder and not the build output. Callers must leave it out.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    /// <summary>The changed lines with their line numbers, from a longest common subsequence of the two.</summary>
    private static string Diff(string[] before, string[] after)
    {
        // common[i, j] is the longest common subsequence of before[i..] and after[j..]. The extra
        // row and column stay zero as the base case, and filling from the end lets the walk below
        // run forwards.
        var common = new int[before.Length + 1, after.Length + 1];
        for (var i = before.Length - 1; i >= 0; i--)
        {
            for (var j = after.Length - 1; j >= 0; j--)
            {
                common[i, j] = before[i] == after[j] ? common[i + 1, j + 1] + 1 : Math.Max(common[i + 1, j], common[i, j + 1]);
            }
        }
        var sb = new StringBuilder();
        int b = 0, a = 0;
        // On a tie the added line comes first: for "a, b" against "a, c", the "a" is skipped, then
        // "2 + c" and "2 - b" are written. Plus lines carry numbers of the new listing, minus
        // lines those of the old.
        while (b < before.Length || a < after.Length)
        {
            if (b < before.Length && a < after.Length && before[b] == after[a])
            {
                b++;
                a++;
            }
            else if (a < after.Length && (b == before.Length || common[b, a + 1] >= common[b + 1, a]))
            {
                sb.Append($"{a + 1,5} + {after[a]}\n");
                a++;
            }
            else
            {
                sb.Append($"{b + 1,5} - {before[b]}\n");
                b++;
            }
        }
        return sb.ToString();
    }
}
