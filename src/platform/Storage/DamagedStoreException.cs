namespace Zorv.Platform.Storage;

/// <summary>
/// The store file is not a usable database: not SQLite at all, failing its integrity check, or
/// holding a values table that cannot be read. Distinct from a busy file or an I/O error, which
/// leave the file where it is.
/// </summary>
internal sealed class DamagedStoreException : Exception
{
    public DamagedStoreException()
    {
    }

    public DamagedStoreException(string message)
        : base(message)
    {
    }

    public DamagedStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
