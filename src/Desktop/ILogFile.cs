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
    /// <summary>Whether the file is gone from its folder while still held open (its folder deleted, say).</summary>
    bool Vanished => false;
    /// <summary>Makes the file anew at its name (and its folder, if that went too).</summary>
    void Reopen() { }
}
