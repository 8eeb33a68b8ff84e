namespace Tarnwick.Game.Tables;

/// <summary>
/// A game-table cell or key that cannot be read as its column demands. It stops the operation that read it;
/// the message names the table, the row and the column so the data can be mended.
/// </summary>
public sealed class TableDataException : Exception
{
    public TableDataException(string message)
        : base(message)
    {
    }

    public TableDataException()
    {
    }

    public TableDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
