namespace BrightSteps.Desktop;

/// <summary>Where the log's lines go on disk: appended whole, or started afresh with the old lines kept aside.</summary>
internal interface ILogFile : IDisposable
{
    /// <summary>Bytes in the file so far.</summary>
    long Length { get; }
    /// <summary>Appends the bytes; on failure nothing counts as written and the next append writes over any part of them.</summary>
    void Append(ReadOnlySpan<byte> bytes);
    /// <summary>Moves the file's lines aside under the given name (beside it) and starts an empty file.</summary>
    void StartAfresh(string oldFileName);
}
