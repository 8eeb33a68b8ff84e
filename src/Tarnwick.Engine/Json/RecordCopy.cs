using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tarnwick.Engine.Json;

/// <summary>
/// Deep copies of plain records (classes of fields, lists, dictionaries and arrays of them, strings and values),
/// fast enough to take once a frame: a record's copy can then be serialised on another thread while the frame
/// goes on changing the original. A record referenced twice is copied twice; records must form a tree.
/// </summary>
public static class RecordCopy
{
    private static readonly ConcurrentDictionary<Type, Func<object, object>> Copiers = new();

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>A copy sharing no record, list or dictionary with the original; null for null.</summary>
    public static T? Deep<T>(T? value) where T : class => CopyAs(value);

    // The copy of a value whose declared type is T: straight to T's copier when it is exactly a T.
    private static T? CopyAs<T>(T? value) where T : class
    {
        if (value is null)
        {
            return null;
        }
        if (value.GetType() == typeof(T))
        {
            return Typed<T>.Copier is { } copier ? (T)copier(value) : value;
        }
        return (T)CopyObject(value);
    }

    private static object CopyObject(object value)
    {
        var type = value.GetType();
        return IsImmutable(type) ? value : Copiers.GetOrAdd(type, Build)(value);
    }

    private static Func<object, object> Build(Type type)
    {
        if (type.IsArray)
        {
            return static source =>
            {
                var array = (Array)((Array)source).Clone();
                for (var i = 0; i < array.Length; i++)
                {
                    if (array.GetValue(i) is { } item)
                    {
                        array.SetValue(CopyObject(item), i);
                    }
                }
                return array;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return Generic(IsImmutable(element) ? nameof(CopyListShallow) : nameof(CopyListDeep), element);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            return Generic(IsImmutable(arguments[1]) ? nameof(CopyDictionaryShallow) : nameof(CopyDictionaryDeep), arguments);
        }
        if (type.IsValueType || typeof(IEnumerable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
        {
            throw new NotSupportedException($"{type} is not a plain record, list or dictionary.");
        }
        return BuildRecord(type);
    }

    private static Func<object, object> Generic(string name, params Type[] arguments)
    {
        var method = typeof(RecordCopy).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;
        return method.MakeGenericMethod(arguments).CreateDelegate<Func<object, object>>();
    }

    private static object CopyListShallow<T>(object source) => new List<T>((List<T>)source);

    private static object CopyListDeep<T>(object source) where T : class
    {
        var list = (List<T>)source;
        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(CopyAs(item)!);
        }
        return copy;
    }

    private static object CopyDictionaryShallow<TKey, TValue>(object source) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        return new Dictionary<TKey, TValue>(dictionary, dictionary.Comparer);
    }

    private static object CopyDictionaryDeep<TKey, TValue>(object source) where TKey : notnull where TValue : class
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, value) in dictionary)
        {
            copy.Add(key, CopyAs(value)!);
        }
        return copy;
    }

    // A compiled copier: a memberwise clone, then each field that can hold a record copied in turn.
    private static Func<object, object> BuildRecord(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var original = Expression.Variable(type, "original");
        var copy = Expression.Variable(type, "copy");
        var body = new List<Expression>
        {
            Expression.Assign(original, Expression.Convert(source, type)),
            Expression.Assign(copy, Expression.Convert(Expression.Call(original, MemberwiseCloneMethod), type)),
        };
        foreach (var field in FieldsOf(type))
        {
            var fieldType = field.FieldType;
            if (IsImmutable(fieldType))
            {
                continue;
            }
            if (field.IsInitOnly || fieldType.IsValueType)
            {
                throw new NotSupportedException($"{type}.{field.Name} cannot be copied: only fields that may be set, of records, lists, dictionaries or values, can.");
            }
            var copyAs = typeof(RecordCopy).GetMethod(nameof(CopyAs), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(fieldType);
            body.Add(Expression.Assign(Expression.Field(copy, field), Expression.Call(copyAs, Expression.Field(original, field))));
        }
        body.Add(Expression.Convert(copy, typeof(object)));
        return Expression.Lambda<Func<object, object>>(Expression.Block([original, copy], body), source).Compile();
    }

    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    // Strings, and values holding nothing but values and strings, are shared by a copy as they are.
    private static bool IsImmutable(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum)
        {
            return true;
        }
        if (!type.IsValueType)
        {
            return false;
        }
        foreach (var field in FieldsOf(type))
        {
            if (!IsImmutable(field.FieldType))
            {
                return false;
            }
        }
        return true;
    }

    // The copier of exactly T, found once; null when a T is shared as it is. A T that cannot be copied gets a
    // copier that says why each time, rather than a type that fails to load.
    private static class Typed<T>
    {
        public static readonly Func<object, object>? Copier = Make();

        private static Func<object, object>? Make()
        {
            if (IsImmutable(typeof(T)))
            {
                return null;
            }
            try
            {
                return Copiers.GetOrAdd(typeof(T), Build);
            }
            catch (NotSupportedException e)
            {
                return _ => throw new NotSupportedException(e.Message, e);
            }
        }
    }
}
