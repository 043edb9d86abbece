namespace Tavn.Client.Resources;

/// <summary>Checks the files a patch pack wrote against the pack's MD5 list.</summary>
public static class PatchPackVerifier
{
    /// <summary>
    /// Each path (in order) must be listed under its key (the path without <paramref name="target_dir"/>)
    /// with its file's digest. An empty path list, or no MD5 list at all, passes.
    /// </summary>
    public static Md5CheckResult Check(IReadOnlyDictionary<string, string>? md5List, IEnumerable<string>? paths, string target_dir)
    {
        ArgumentNullException.ThrowIfNull(target_dir);
        if (md5List == null || paths == null)
            return Md5CheckResult.Pass;
        foreach (var path in paths)
        {
            string key = path.StartsWith(target_dir, StringComparison.Ordinal) ? path[target_dir.Length..] : path;
            if (!md5List.TryGetValue(key, out var expected))
                return new Md5CheckResult(Md5CheckProblem.NotListed, path);
            string actual = FileMd5.Calc(path);
            if (!string.Equals(expected, actual, StringComparison.Ordinal))
                return new Md5CheckResult(Md5CheckProblem.DigestMismatch, path, expected, actual);
        }
        return Md5CheckResult.Pass;
    }
}
