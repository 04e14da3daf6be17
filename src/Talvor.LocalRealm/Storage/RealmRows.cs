using System.Linq.Expressions;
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
    /// <summary>The current row of a reader as a <typeparamref name="T"/>.</summary>
    public static T Read<T>(SqliteDataReader x)
    {
        if (Reader<T>.Columns != x.FieldCount)
            throw new InvalidOperationException(typeof(T).Name + " takes " + Reader<T>.Columns + " columns, the query gives " + x.FieldCount);
        return Reader<T>.Read(x);
    }

    // Each type's reader, made once: its constructor called on the columns read in turn.
    static class Reader<T>
    {
        public static readonly int Columns;
        public static readonly Func<SqliteDataReader, T> Read;

        static Reader()
        {
            var type = typeof(T);
            var x = Expression.Parameter(typeof(SqliteDataReader), "x");
            Expression Value(Type t, int i) => Expression.Convert(Expression.Invoke(Expression.Constant(Column(t)), x, Expression.Constant(i)), t);
            Expression body;
            if (Scalars.Contains(Nullable.GetUnderlyingType(type) ?? type))
            {
                Columns = 1;
                body = Value(type, 0);
            }
            else
            {
                var constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                    .Where(c => c.GetParameters().Length > 0)
                    .OrderByDescending(c => c.GetParameters().Length)
                    .FirstOrDefault() ?? throw new InvalidOperationException(type.Name + " has no constructor to read a row into");
                var parameters = constructor.GetParameters();
                Columns = parameters.Length;
                body = Expression.New(constructor, parameters.Select((p, i) => Value(p.ParameterType, i)));
            }
            Read = Expression.Lambda<Func<SqliteDataReader, T>>(body, x).Compile();
        }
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
