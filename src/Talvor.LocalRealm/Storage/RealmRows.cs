using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The one way the store reads a row into a value: the columns of a query, in order, become the parameters of the
/// value's constructor (a record's or a tuple's); a query of one column reads into that column's own type. A text column reads as a string, an integer as an int, a long or a
/// flag (not 0), a real as a double, and an ISO text as a UTC time; NULL reads as null (or 0 and false for a value
/// that cannot be null). A constructor of another number of parameters than the query has columns is a fault.
/// </summary>
public static class RealmRows
{
    static readonly ConcurrentDictionary<Type, (ConstructorInfo? Constructor, Func<SqliteDataReader, int, object?>[] Columns)> shapes = new();

    /// <summary>The current row of a reader as a <typeparamref name="T"/>.</summary>
    public static T Read<T>(SqliteDataReader x)
    {
        var (constructor, columns) = shapes.GetOrAdd(typeof(T), Shape);
        if (columns.Length != x.FieldCount)
            throw new InvalidOperationException(typeof(T).Name + " takes " + columns.Length + " columns, the query gives " + x.FieldCount);
        var values = new object?[columns.Length];
        for (var i = 0; i < columns.Length; i++) values[i] = columns[i](x, i);
        return (T)(constructor == null ? values[0] : constructor.Invoke(values))!;
    }

    static (ConstructorInfo?, Func<SqliteDataReader, int, object?>[]) Shape(Type type)
    {
        if (Scalars.Contains(Nullable.GetUnderlyingType(type) ?? type)) return (null, [Column(type)]);
        var constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(c => c.GetParameters().Length > 0)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault() ?? throw new InvalidOperationException(type.Name + " has no constructor to read a row into");
        return (constructor, constructor.GetParameters().Select(p => Column(p.ParameterType)).ToArray());
    }

    static Func<SqliteDataReader, int, object?> Column(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type);
        var read = ColumnOf(inner ?? type);
        object? empty = inner == null && type.IsValueType ? Activator.CreateInstance(type) : null;
        return (x, i) => x.IsDBNull(i) ? empty : read(x, i);
    }

    static readonly Type[] Scalars = [typeof(string), typeof(int), typeof(long), typeof(bool), typeof(double), typeof(DateTime)];

    static Func<SqliteDataReader, int, object?> ColumnOf(Type type)
    {
        if (type == typeof(string)) return (x, i) => x.GetString(i);
        if (type == typeof(int)) return (x, i) => x.GetInt32(i);
        if (type == typeof(long)) return (x, i) => x.GetInt64(i);
        if (type == typeof(bool)) return (x, i) => x.GetInt64(i) != 0;
        if (type == typeof(double)) return (x, i) => x.GetDouble(i);
        if (type == typeof(DateTime)) return (x, i) => RealmSocial.ParseIso(x.GetString(i));
        throw new InvalidOperationException("a row holds no " + type.Name);
    }
}
