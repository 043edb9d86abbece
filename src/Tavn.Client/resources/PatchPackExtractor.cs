namespace Tavn.Client.Resources;

/// <summary>Runs a whole patch pack: every record in order, then the MD5 check of the files written.</summary>
public static class PatchPackExtractor
{
    /// <summary>
    /// Extracts <paramref name="packPath"/> below <paramref name="target_dir"/>. <paramref name="onRecord"/>
    /// sees each record as it is handled (progress, file-list registration, logging of skips). The run
    /// stops at the first failed record. A malformed record header raises <see cref="InvalidDataException"/>;
    /// a missing pack raises <see cref="FileNotFoundException"/>. With <paramref name="verify"/> off the
    /// caller runs the MD5 check itself.
    /// </summary>
    public static PatchPackExtraction Extract(string packPath, string target_dir, Action<PatchPackRecord>? onRecord = null,
        CancellationToken cancellationToken = default, bool verify = true)
    {
        var result = new PatchPackExtraction();
        using var reader = new PatchPackReader(packPath, target_dir);
        var written = new HashSet<string>(StringComparer.Ordinal);
        while (reader.ReadNext(cancellationToken) is { } record)
        {
            result.Records.Add(record);
            if (record.Status == PatchPackRecordStatus.Written && written.Add(record.Path))
                result.WrittenPaths.Add(record.Path);
            onRecord?.Invoke(record);
            if (record.Status == PatchPackRecordStatus.Failed)
            {
                result.FailedRecord = record;
                break;
            }
        }
        result.Md5List = reader.Md5List;
        if (verify && result.FailedRecord == null)
            result.Md5Check = PatchPackVerifier.Check(reader.Md5List, result.WrittenPaths, reader.TargetDir);
        return result;
    }
}
