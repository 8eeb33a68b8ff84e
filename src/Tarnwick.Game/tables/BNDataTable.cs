using System.Linq.Expressions;
using System.Reflection;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Tables;

/// <summary>
/// A game-data table: its records in table order and the name of the record field that holds the key.
/// Records are read-only at run time; only the remote overrides replace the whole list.
/// </summary>
public abstract class BNDataTable<T> where T : class
{
    public List<T> records = [];

    public string primaryKeyName = string.Empty;

    // Resolved on the first key search and kept for the run; never stored.
    private Func<T, int>? primaryKeyInfo;

    /// <summary>The table's name as the data and the log call it ("ConfigWeapon").</summary>
    public string TableName => GetType().Name;

    /// <summary>The first record in table order whose key equals <paramref name="key"/>, or null.</summary>
    public T? GetRecord(int key)
    {
        var position = NormalSearch(0, records.Count, key);
        return position < 0 ? null : records[position];
    }

    /// <summary>
    /// Every record with the key, found by binary search over records sorted by key: the ones before the
    /// found record come first, nearest first, then the found one, then the ones after it. Null when none is found.
    /// </summary>
    public List<T>? GetRecords(int key)
    {
        var position = BinarySearch(0, records.Count, key);
        if (position < 0)
        {
            return null;
        }
        var keyOf = ResolveKey();
        var found = new List<T>();
        for (var i = position - 1; i >= 0 && keyOf(records[i]) == key; i--)
        {
            found.Add(records[i]);
        }
        found.Add(records[position]);
        for (var i = position + 1; i < records.Count && keyOf(records[i]) == key; i++)
        {
            found.Add(records[i]);
        }
        return found;
    }

    public int NormalSearch(int index, int length, int key)
    {
        CheckRange(index, length);
        if (length == 0)
        {
            // An empty table (one whose data failed to load, too) answers "none" without needing its key field.
            return -1;
        }
        var keyOf = ResolveKey();
        for (var i = index; i < index + length; i++)
        {
            if (keyOf(records[i]) == key)
            {
                return i;
            }
        }
        return -1;
    }

    public int BinarySearch(int index, int length, int key)
    {
        CheckRange(index, length);
        if (length == 0)
        {
            return ~index;
        }
        var keyOf = ResolveKey();
        var lo = index;
        var hi = index + length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            var value = keyOf(records[mid]);
            if (value == key)
            {
                return mid;
            }
            if (value < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }

    private void CheckRange(int index, int length)
    {
        ArgumentNullException.ThrowIfNull(records);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (records.Count - length < index)
        {
            throw new ArgumentException($"{TableName}: the range {index}+{length} exceeds the {records.Count} records.");
        }
    }

    private TableDataException MissingRecord()
    {
        var message = $"{TableName}: a record of the table is empty (null), so it has no key.";
        Log.Error(message);
        return new TableDataException(message);
    }

    private Func<T, int> ResolveKey()
    {
        if (primaryKeyInfo is not null)
        {
            return primaryKeyInfo;
        }
        var field = typeof(T).GetField(primaryKeyName, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.FieldType != typeof(int))
        {
            var message = field is null
                ? $"{TableName}: primaryKeyName '{primaryKeyName}' names no field of {typeof(T).Name}."
                : $"{TableName}: key field '{primaryKeyName}' is {field.FieldType.Name}, not a whole number.";
            Log.Error(message);
            throw new TableDataException(message);
        }
        var parameter = Expression.Parameter(typeof(T), "record");
        var read = Expression.Lambda<Func<T, int>>(Expression.Field(parameter, field), parameter).Compile();
        primaryKeyInfo = record => record is null ? throw MissingRecord() : read(record);
        return primaryKeyInfo;
    }
}
