/*
 * Finds the public static Task methods of the Talvor…Api classes by reflection, calls each with
 * made-up arguments while the backend refuses everything, and searches the results for status
 * codes, empty errors and exceptions. ServiceCalls lists the methods, Sample fills their
 * parameters, and ResultOf, Texts and NamedError take the results apart. Faults are gathered and
 * reported together, so one run shows them all. A second test checks how a single refusal carries
 * its reason.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Every service call against a backend that refuses everything with a bare status: the player reads a
/// sentence, never a status code, and no call throws.
/// </summary>
[Collection(StaticState.Name)]
public sealed partial class RefusalsWithoutAReason(BackendFixture fixture) : BackendTest(fixture)
{
    [GeneratedRegex(@"HTTP\s*\d{3}")]
    private static partial Regex StatusCode();

    public static TheoryData<int> Statuses => new() { 400, 404, 409, 429, 500 };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Every_service_words_a_bare_refusal_as_a_sentence(int status)
    {
        Backend.Always = _ => Reply.Empty(status);
        var calls = ServiceCalls().ToList();
        // Without this floor, a renamed namespace or class pattern would leave the loop empty and
        // the test would pass having checked nothing.
        Assert.True(calls.Count > 100, "the walk found only " + calls.Count + " service calls");

        var faults = new List<string>();
        foreach (var method in calls)
        {
            // Repeated for each method, so whatever one call does to the session cannot affect the
            // next.
            SignedIn("acc", "ref");
            var name = method.DeclaringType!.Name + "." + method.Name;
            // Taken before the call, so that a method which sends nothing is not blamed for a
            // missing error.
            var sent = Backend.Requests.Count;
            try
            {
                var task = (Task)method.Invoke(null, method.GetParameters().Select(Sample).ToArray())!;
                Run(task);
                var result = ResultOf(task);
                foreach (var text in Texts(result, 0))
                    if (StatusCode().IsMatch(text)) faults.Add(name + " says \"" + text + "\"");
                // NamedError gives null when there is no Error element and an empty text when that
                // element is null, so only the second counts as a fault here.
                if (Backend.Requests.Count > sent && !RawFailures.Contains(name) && NamedError(method, result) is { } error && string.IsNullOrWhiteSpace(error))
                    faults.Add(name + " fails without a sentence");
            }
            catch (Exception e)
            {
                // Reflection wraps an exception thrown directly by the method; the inner one is
                // the useful name.
                faults.Add(name + " throws " + (e is TargetInvocationException { InnerException: { } inner } ? inner : e).GetType().Name);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Guards the samples: if most arguments were turned down before sending, the checks above
        // would prove little.
        Assert.True(Backend.Requests.Count > 100, "only " + Backend.Requests.Count + " calls reached the backend");
    }

    [Theory]
    [InlineData(400)]
    [InlineData(409)]
    public void A_refusal_with_a_reason_carries_the_reason_and_its_status(int status)
    {
        Backend.On("POST", "x", Reply.Json("{\"message\":\"Deck plein\"}", status));
        Backend.On("POST", "y", Reply.Empty(status));

        var reasoned = Run(TalvorHttp.Post("x"));
        var bare = Run(TalvorHttp.Post("y"));

        Assert.Equal((status, "Deck plein"), (reasoned.Status, reasoned.Error));
        Assert.Equal((status, (string?)null), (bare.Status, bare.Error));
        // A bare refusal keeps its error null, which is what lets ErrorOr put in the caller's
        // sentence.
        Assert.Equal("Repli.", bare.ErrorOr("Repli."));
    }

    /// <summary>Calls that hand the transport's text back unchanged for their caller to judge.</summary>
    static readonly HashSet<string> RawFailures = new(StringComparer.Ordinal) { "TalvorSoulClickerApi.Click" };

    /// <summary>The public awaitable calls of the game's backend services.</summary>
    static IEnumerable<MethodInfo> ServiceCalls() =>
        typeof(TalvorHttp).Assembly.GetTypes()
            .Where(t => t.Namespace == "TalvorTCG.Api" && t.IsClass && t.IsAbstract && t.IsSealed && t.Name.StartsWith("Talvor", StringComparison.Ordinal)
                && t.Name.EndsWith("Api", StringComparison.Ordinal))
            // the outside sign-in asks no backend: it answers on the next frame of a running loop
            .Where(t => t != typeof(TalvorOAuthApi))
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => typeof(Task).IsAssignableFrom(m.ReturnType) && !m.IsGenericMethodDefinition)
            .OrderBy(m => m.DeclaringType!.Name + "." + m.Name, StringComparer.Ordinal);

    /// <summary>A plausible argument: ids and texts filled in so the call reaches the backend.</summary>
    static object? Sample(ParameterInfo p)
    {
        // Unwraps nullable types, so an int? parameter gets 1 rather than null.
        var t = Nullable.GetUnderlyingType(p.ParameterType) ?? p.ParameterType;
        if (t == typeof(string)) return "x1";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short)) return Convert.ChangeType(1, t, System.Globalization.CultureInfo.InvariantCulture);
        if (t == typeof(float) || t == typeof(double)) return Convert.ChangeType(1, t, System.Globalization.CultureInfo.InvariantCulture);
        // A declared default is respected, so an optional flag keeps the method's usual course.
        if (t == typeof(bool)) return p.HasDefaultValue ? p.DefaultValue : false;
        if (t == typeof(byte[])) return new byte[] { 0x89, 0x50, 0x4E, 0x47 };
        if (t.IsEnum) return Enum.GetValues(t).GetValue(0);
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 0);
        if (typeof(Delegate).IsAssignableFrom(t)) return null;
        // List<T> implements each of these interfaces, so one empty list serves all four.
        if (t.IsGenericType && t.GetGenericTypeDefinition() is var g && (g == typeof(List<>) || g == typeof(IReadOnlyList<>) || g == typeof(IEnumerable<>) || g == typeof(IList<>)))
            return Activator.CreateInstance(typeof(List<>).MakeGenericType(t.GetGenericArguments()));
        if (t.IsValueType) return Activator.CreateInstance(t);
        // A class without a public parameterless constructor gets null, which the called method
        // then has to withstand.
        return t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;
    }

    /// <summary>The element named "Error" of a tuple result, when the method names one.</summary>
    static string? NamedError(MethodInfo method, object? result)
    {
        if (result is not ITuple tuple) return null;
        // Tuple names do not exist at run time. The compiler stores them on the return parameter,
        // the outer tuple's names first, so taking tuple.Length of them leaves out nested names.
        // For (Bonus, Error) the index found is 1.
        var names = method.ReturnParameter.GetCustomAttribute<TupleElementNamesAttribute>()?.TransformNames;
        if (names == null) return null;
        var at = names.Take(tuple.Length).ToList().FindIndex(n => string.Equals(n, "Error", StringComparison.OrdinalIgnoreCase));
        return at < 0 ? null : tuple[at] as string ?? "";
    }

    /// <summary>
    /// An async method declared as plain Task may still run as a generic task with an internal
    /// empty result. Texts drops that value because its type lies outside the TalvorTCG namespaces.
    /// </summary>
    static object? ResultOf(Task task) =>
        task.GetType().IsGenericType ? task.GetType().GetProperty("Result")!.GetValue(task) : null;

    /// <summary>The texts a result holds: itself, a tuple's items, a record's string members (two levels).</summary>
    static IEnumerable<string> Texts(object? value, int depth)
    {
        if (value == null || depth > 2) yield break;
        if (value is string s)
        {
            yield return s;
            yield break;
        }
        if (value is ITuple tuple)
        {
            for (var i = 0; i < tuple.Length; i++)
                foreach (var t in Texts(tuple[i], depth + 1)) yield return t;
            yield break;
        }
        var type = value.GetType();
        // Lists and other framework types end here too, so texts inside a returned collection are
        // not examined.
        if (type.IsPrimitive || type.IsEnum || !(type.Namespace ?? "").StartsWith("TalvorTCG", StringComparison.Ordinal)) yield break;
        // Indexers are left out because GetValue without arguments would throw on them.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetIndexParameters().Length == 0 && p.PropertyType == typeof(string)))
            if (p.GetValue(value) is string text) yield return text;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)))
            if (f.GetValue(value) is string text) yield return text;
    }
}
