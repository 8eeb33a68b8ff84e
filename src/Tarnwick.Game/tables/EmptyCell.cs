namespace Tarnwick.Game.Tables;

/// <summary>What an empty number-list cell means for its column.</summary>
public enum EmptyCell
{
    /// <summary>The column must hold a value: an empty cell is a data error.</summary>
    Error = 0,

    /// <summary>An empty cell is an empty list.</summary>
    EmptyList = 1,

    /// <summary>An empty cell is no list at all (null).</summary>
    NoList = 2,
}
