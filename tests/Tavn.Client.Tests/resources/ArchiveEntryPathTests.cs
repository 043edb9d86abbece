using Tavn.Client.Resources;

namespace Tavn.Client.Tests.Resources;

/// <summary>
/// The one check every extractor asks before it writes an entry or record; the extractors' own tests
/// keep a single row each to show they ask it.
/// </summary>
public class ArchiveEntryPathTests
{
    private const string Climbs = "climbs out of the target folder with \"..\"";

    public static TheoryData<string, string?> Names => new()
    {
        { "a.txt", null },
        { "atlas/ui.ab", null },
        { "./a.txt", null },
        { "a/../b.txt", null },
        { "..a/b..", null },
        // A trailing "/" names a folder below the target; whether that may stand is the extractor's call.
        { "a/b/", null },
        { "a\\b.txt", null },
        { "", "empty name" },
        { "/abs", "absolute path" },
        { "\\abs", "absolute path" },
        { "C:/x", "drive letter in name" },
        { "c:\\x", "drive letter in name" },
        { "c:x", "drive letter in name" },
        { "../evil", Climbs },
        { "a/../../evil", Climbs },
        { "..\\evil", Climbs },
        { "a\\..\\..\\evil", Climbs },
        { "../", Climbs },
        { "a/b/../../../", Climbs },
        { "a\0b", "name contains a NUL character" },
        { "ok/\0", "name contains a NUL character" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void An_entry_name_is_refused_for_exactly_its_problem(string name, string? problem) =>
        Assert.Equal(problem, ArchiveEntryPath.Problem(ArchiveEntryPath.Normalize(name)));
}
