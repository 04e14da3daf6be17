using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Tests;

/// <summary>
/// Play never calls capture staging: a member made for staging (named "…ForCapture") or any member of a capture class (one
/// declaring captures) is called only from staging: another such member, a capture class or a file of capture staging
/// (its name says "Capture"). Read
/// from the game's compiled code and its symbols, lambdas and iterators counted as the member that holds them.
/// </summary>
public sealed class PlayReachesNoStaging
{
    const string StagingSuffix = "ForCapture";

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    [Fact]
    public void No_game_member_outside_staging_calls_a_staging_member()
    {
        var game = typeof(HubShellController).Assembly;
        Assert.NotEmpty(SourceFiles(game));
        var found = game.GetTypes().Where(t => t.DeclaringType == null).SelectMany(StagingCalls).ToList();
        Assert.True(found.Count == 0, "play calls staging:\n" + string.Join("\n", found.Distinct().Order()));
    }

    // The staging members a type and its nested types call from members that are not staging; none for a capture class.
    static IEnumerable<string> StagingCalls(Type outer)
    {
        if (IsCaptureClass(outer)) yield break;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Nested(outer))
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                var caller = CallerName(method);
                if (caller.EndsWith(StagingSuffix, StringComparison.Ordinal) || InStagingFile(method)) continue;
                foreach (var callee in Callees(method))
                    if (callee.Name.EndsWith(StagingSuffix, StringComparison.Ordinal) || (callee.DeclaringType is { } d && OuterOf(d) is { } od && IsCaptureClass(od)))
                        yield return outer.Name + "." + caller + " → " + callee.DeclaringType?.Name + "." + callee.Name;
            }
    }

    static Type OuterOf(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    static IEnumerable<Type> Nested(Type type) =>
        new[] { type }.Concat(type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(Nested));

    [Fact]
    public void The_reading_sees_a_staging_call_inside_a_lambda_as_its_member_s()
    {
        Assert.Equal(new[] { "PlayReachesNoStaging.CallsStaging → HubShellController.ShowTransitionForCapture" }, StagingCalls(typeof(PlayReachesNoStaging)));
    }

    static void CallsStaging(HubShellController shell)
    {
        Action later = () => shell.ShowTransitionForCapture("");
        later();
    }

    // Whether the method's source file is one of capture staging ("ShellCaptures.cs", "PlaymatCaptureScenes.Hand.cs", …).
    static bool InStagingFile(MethodBase method) =>
        SourceFiles(method.Module.Assembly).TryGetValue(method.MetadataToken, out var file) && file.Contains("Capture", StringComparison.Ordinal);

    static readonly Dictionary<Assembly, Dictionary<int, string>> Files = new();

    // Each method's source file name, by metadata token, from the assembly's portable symbols beside it.
    static Dictionary<int, string> SourceFiles(Assembly assembly)
    {
        if (Files.TryGetValue(assembly, out var known)) return known;
        var map = new Dictionary<int, string>();
        var pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        if (File.Exists(pdb))
        {
            using var stream = File.OpenRead(pdb);
            using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
            var reader = provider.GetMetadataReader();
            foreach (var handle in reader.MethodDebugInformation)
            {
                var info = reader.GetMethodDebugInformation(handle);
                var document = info.Document.IsNil ? info.GetSequencePoints().Select(p => p.Document).FirstOrDefault() : info.Document;
                if (document.IsNil) continue;
                map[MetadataTokens.GetToken(handle.ToDefinitionHandle())] = Path.GetFileName(reader.GetString(reader.GetDocument(document).Name));
            }
        }
        Files[assembly] = map;
        return map;
    }

    // A capture class declares at least one capture; everything in it is staging.
    static bool IsCaptureClass(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)
            .Any(m => m.GetCustomAttributes().Any(a => a.GetType().Name == "CaptureAttribute"));

    // The member a lambda, iterator or async body belongs to: "<Walk>d__5" and "<Open>b__3_0" name it between the brackets.
    static string CallerName(MethodBase method)
    {
        for (Type? t = method.DeclaringType; t != null; t = t.DeclaringType)
            if (t.Name.StartsWith('<') && t.Name.IndexOf('>') > 1) return t.Name[1..t.Name.IndexOf('>')];
        var name = method.Name;
        return name.StartsWith('<') && name.IndexOf('>') > 1 ? name[1..name.IndexOf('>')] : name;
    }

    // Every method a body calls, makes a delegate of or constructs, read from its instructions.
    static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { il = null; }
        if (il == null) yield break;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            if (op.OperandType == OperandType.InlineMethod)
            {
                MethodBase? callee = null;
                try { callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, at), method.DeclaringType?.GetGenericArguments(), method.IsGenericMethod ? method.GetGenericArguments() : null); }
                catch (ArgumentException) { }
                if (callee != null) yield return callee;
            }
            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
        }
    }
}
