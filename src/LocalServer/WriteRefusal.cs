namespace Gravelume.LocalServer;

/// <summary>The ways the disk or another program can refuse the database a write.</summary>
public enum WriteRefusal
{
    /// <summary>Another program holds the file's write lock past the write timeout.</summary>
    Busy,
    /// <summary>The disk is full.</summary>
    Full,
    /// <summary>The file may be read but not written.</summary>
    ReadOnly,
    /// <summary>The disk reported an error.</summary>
    IOError,
}
