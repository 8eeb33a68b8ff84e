using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>
/// The list formats of table cells: ';' separates entries, ',' the values of an entry. Every call parses the
/// text again and returns new objects. A malformed cell is logged with its table, row and column and throws
/// <see cref="TableDataException"/>, which stops the operation that asked for the list.
/// </summary>
public static class CellParser
{
    /// <summary>A reward triple list "amount,type,id;amount,type,id"; an empty cell is an error.</summary>
    public static List<RewardConfigData> RewardList(object owner, int? row, string column, string? cell)
    {
        var list = new List<RewardConfigData>();
        foreach (var entry in (cell ?? string.Empty).Split(';'))
        {
            list.Add(Triple(owner, row, column, cell, entry));
        }
        return list;
    }

    /// <summary>One reward triple "amount,type,id".</summary>
    public static RewardConfigData RewardTriple(object owner, int? row, string column, string? cell) =>
        Triple(owner, row, column, cell, cell ?? string.Empty);

    /// <summary>Whole numbers split at <paramref name="separator"/>, every piece parsed.</summary>
    public static List<int>? IntList(object owner, int? row, string column, string? cell, char separator, EmptyCell empty)
    {
        if (string.IsNullOrEmpty(cell))
        {
            switch (empty)
            {
                case EmptyCell.EmptyList:
                    return [];
                case EmptyCell.NoList:
                    return null;
            }
        }
        var list = new List<int>();
        foreach (var piece in (cell ?? string.Empty).Split(separator))
        {
            list.Add(Int(owner, row, column, cell, piece));
        }
        return list;
    }

    /// <summary>Whole numbers split at ',' where empty pieces are skipped ("3,,5," gives 3 and 5).</summary>
    public static List<int> IntListSkippingEmpty(object owner, int? row, string column, string? cell)
    {
        var list = new List<int>();
        foreach (var piece in (cell ?? string.Empty).Split(','))
        {
            if (piece.Trim().Length > 0)
            {
                list.Add(Int(owner, row, column, cell, piece));
            }
        }
        return list;
    }

    /// <summary>Groups of whole numbers "a,b;c"; an empty cell gives no list.</summary>
    public static List<List<int>>? IntGroups(object owner, int? row, string column, string? cell)
    {
        if (string.IsNullOrEmpty(cell))
        {
            return null;
        }
        var groups = new List<List<int>>();
        foreach (var entry in cell.Split(';'))
        {
            var group = new List<int>();
            foreach (var piece in entry.Split(','))
            {
                group.Add(Int(owner, row, column, cell, piece));
            }
            groups.Add(group);
        }
        return groups;
    }

    /// <summary>The first number of every entry of a mission list "m,s,s;m": the main missions.</summary>
    public static List<int> MissionIds(object owner, int? row, string column, string? cell)
    {
        var list = new List<int>();
        foreach (var entry in (cell ?? string.Empty).Split(';'))
        {
            list.Add(Int(owner, row, column, cell, entry.Split(',')[0]));
        }
        return list;
    }

    /// <summary>The side missions of every entry of a mission list whose main mission is <paramref name="id"/>.</summary>
    public static List<int> SideMissions(object owner, int? row, string column, string? cell, int id)
    {
        var list = new List<int>();
        foreach (var entry in (cell ?? string.Empty).Split(';'))
        {
            var pieces = entry.Split(',');
            if (Int(owner, row, column, cell, pieces[0]) != id)
            {
                continue;
            }
            for (var i = 1; i < pieces.Length; i++)
            {
                list.Add(Int(owner, row, column, cell, pieces[i]));
            }
        }
        return list;
    }

    /// <summary>A shoot-attack list "delay,Kind;delay,Kind"; an empty cell gives no list.</summary>
    public static List<EnemyAttackData>? ShootAttacks(object owner, int? row, string column, string? cell) =>
        Entries(owner, row, column, cell, 2, values => new EnemyAttackData
        {
            timeDelay = Float(owner, row, column, cell, values[0]),
            attackType = Member<EnemyShootType>(owner, row, column, cell, values[1]),
        });

    /// <summary>A soldier point-action list "delay,Action,cover;..."; only the exact cover text "0" means no cover.</summary>
    public static List<AttackActionData>? PointActions(object owner, int? row, string column, string? cell) =>
        Entries(owner, row, column, cell, 3, values => new AttackActionData
        {
            delayTime = Float(owner, row, column, cell, values[0]),
            attackAction = Member<TypePointAttackAction>(owner, row, column, cell, values[1]),
            isCover = values[2] != "0",
        });

    /// <summary>A zombie action list "delay,action;..."; an empty cell gives no list.</summary>
    public static List<ActionZombieData>? ZombieActions(object owner, int? row, string column, string? cell) =>
        Entries(owner, row, column, cell, 2, values => new ActionZombieData
        {
            delayTime = Float(owner, row, column, cell, values[0]),
            attackAction = Member<ZombieActionType>(owner, row, column, cell, values[1]),
        });

    /// <summary>Weapon kinds by member name, split at ','; an empty cell is an error.</summary>
    public static List<WeaponType> WeaponTypes(object owner, int? row, string column, string? cell)
    {
        var list = new List<WeaponType>();
        foreach (var piece in (cell ?? string.Empty).Split(','))
        {
            list.Add(Member<WeaponType>(owner, row, column, cell, piece));
        }
        return list;
    }

    /// <summary>One piece of the cell chosen uniformly at random, empty pieces included; an empty cell gives "".</summary>
    public static string RandomPick(string? cell, char separator) => RandomPickSpan(cell, separator).ToString();

    /// <summary>As <see cref="RandomPick"/>, with the same draw, without allocating: for picks made every frame.</summary>
    public static ReadOnlySpan<char> RandomPickSpan(string? cell, char separator)
    {
        var rest = (cell ?? string.Empty).AsSpan();
        var pick = GameRandom.Range(0, rest.Count(separator) + 1);
        for (var i = 0; i < pick; i++)
        {
            rest = rest[(rest.IndexOf(separator) + 1)..];
        }
        var end = rest.IndexOf(separator);
        return end < 0 ? rest : rest[..end];
    }

    // The ';' entries of an action cell, each of at least count ',' values; an empty cell gives no list.
    private static List<TItem>? Entries<TItem>(object owner, int? row, string column, string? cell, int count, Func<string[], TItem> make)
    {
        if (string.IsNullOrEmpty(cell))
        {
            return null;
        }
        var list = new List<TItem>();
        foreach (var entry in cell.Split(';'))
        {
            list.Add(make(Values(owner, row, column, cell, entry, count)));
        }
        return list;
    }

    private static RewardConfigData Triple(object owner, int? row, string column, string? cell, string entry)
    {
        var values = Values(owner, row, column, cell, entry, 3);
        return new RewardConfigData
        {
            rewardAmount = Int(owner, row, column, cell, values[0]),
            rewardObjectType = (ObjectType)Int(owner, row, column, cell, values[1]),
            rewardObjectID = Int(owner, row, column, cell, values[2]),
        };
    }

    private static string[] Values(object owner, int? row, string column, string? cell, string entry, int count)
    {
        var values = entry.Split(',');
        if (values.Length < count)
        {
            throw Fail(owner, row, column, cell, $"entry \"{entry}\" has {values.Length} of {count} values");
        }
        return values;
    }

    private static int Int(object owner, int? row, string column, string? cell, string piece)
    {
        if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw Fail(owner, row, column, cell, $"\"{piece}\" is not a whole number");
        }
        return value;
    }

    private static float Float(object owner, int? row, string column, string? cell, string piece)
    {
        if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            throw Fail(owner, row, column, cell, $"\"{piece}\" is not a decimal number");
        }
        return value;
    }

    private static TEnum Member<TEnum>(object owner, int? row, string column, string? cell, string piece)
        where TEnum : struct, Enum
    {
        // Names match exactly (case-sensitive); a defined member's number is accepted too.
        if (!Enum.TryParse<TEnum>(piece, ignoreCase: false, out var value) || !Enum.IsDefined(value))
        {
            throw Fail(owner, row, column, cell, $"\"{piece}\" is not a member of {typeof(TEnum).Name}");
        }
        return value;
    }

    private static TableDataException Fail(object owner, int? row, string column, string? cell, string reason)
    {
        var record = owner.GetType().Name;
        var table = record.EndsWith("Record", StringComparison.Ordinal) ? record[..^"Record".Length] : record;
        var where = row is null ? table : $"{table} row id {row}";
        var message = $"{where}, column {column}: {reason} (cell \"{cell}\").";
        Log.Error(message);
        return new TableDataException(message);
    }
}
