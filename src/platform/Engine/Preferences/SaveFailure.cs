namespace Grimbolt.Engine;

/// <summary>A save that did not reach the disk: its kind, and the system's own words for the log.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Detail)
{
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    public static SaveFailure From(Exception e) => new(KindOf(e), e.Message);

    private static SaveFailureKind KindOf(Exception e) => e switch
    {
        UnauthorizedAccessException => SaveFailureKind.ReadOnly,
        IOException { HResult: NoSpace or QuotaExceeded } => SaveFailureKind.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => SaveFailureKind.ReadOnly,
        // Windows reports a full disk by its own codes.
        IOException { HResult: unchecked((int)0x80070070) or unchecked((int)0x80070027) } => SaveFailureKind.DiskFull,
        _ => SaveFailureKind.Other,
    };
}
