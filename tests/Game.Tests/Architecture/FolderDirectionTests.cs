using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
using Emberkeep.Game.App;

namespace Emberkeep.Game.Tests.Architecture;

/// <summary>
/// Which of the game's folders uses which. The game's namespaces follow its folders, so a folder here is a
/// namespace: <c>Emberkeep.Game.App.Ui</c> is app/ui. A use is any mention of a type in the compiled game:
/// a base type, a field, a signature, an attribute, or a type, field or method named in a method body
/// (lambdas and routines count for the type they are written in). Constants are copied into the code that
/// reads them, so a folder that only reads another's constants does not use it here.
/// </summary>
public sealed class FolderDirectionTests
{
    // Every use between folders that the game has today. The list only shrinks: a new use, or one that was
    // taken away coming back, fails. Where a lower folder (data, state, battle) must reach the interface or
    // the scene flow, hand it what it needs as a parameter or go through a registered service (GameServices)
    // instead of adding a line here.
    private static readonly string[] Allowed =
    [
        "app -> app/scenes",
        "app -> app/services",
        "app -> app/ui",
        "app -> battle",
        "app -> battle/buffs",
        "app -> battle/models",
        "app -> data",
        "app -> data/records",
        "app -> lobby",
        "app -> stage",
        "app -> stage/layout",
        "app -> stage/sandbox",
        "app -> stage/screen",
        "app -> state/model",
        "app -> state/requests",
        "app -> state/rules",
        "app/ads -> app",
        "app/ads -> app/ui",
        "app/ads -> data",
        "app/ads -> state/model",
        "app/ads -> state/requests",
        "app/ads -> state/rules",
        "app/audio -> app",
        "app/audio -> data",
        "app/audio -> data/records",
        "app/decorations -> app",
        "app/pools -> app",
        "app/pools -> battle",
        "app/scenes -> app",
        "app/scenes -> app/ads",
        "app/scenes -> app/audio",
        "app/scenes -> app/cameras",
        "app/scenes -> app/pools",
        "app/scenes -> app/ui",
        "app/scenes -> data",
        "app/scenes -> data/records",
        "app/scenes -> lobby",
        "app/scenes -> lobby/worldmap",
        "app/scenes -> state/model",
        "app/scenes -> state/requests",
        "app/services -> app",
        "app/services -> app/scenes",
        "app/services -> app/ui",
        "app/services -> data",
        "app/services -> stage",
        "app/services -> state/model",
        "app/services -> state/requests",
        "app/tutorial -> app",
        "app/tutorial -> app/audio",
        "app/tutorial -> app/ui",
        "app/tutorial -> data",
        "app/ui -> app",
        "app/ui -> app/audio",
        "app/ui -> app/cameras",
        "app/ui -> app/decorations",
        "app/ui -> app/scenes",
        "app/ui -> app/services",
        "app/ui -> app/tutorial",
        "app/ui -> data",
        "app/ui -> data/records",
        "app/ui -> heroes",
        "app/ui -> heroes/equipment",
        "app/ui -> heroes/growth",
        "app/ui -> lobby",
        "app/ui -> lobby/kingdom",
        "app/ui -> lobby/settings",
        "app/ui -> lobby/store",
        "app/ui -> lobby/worldmap",
        "app/ui -> state/model",
        "app/ui -> state/requests",
        "app/ui -> state/rules",
        "battle -> app",
        "battle -> app/audio",
        "battle -> app/pools",
        "battle -> battle/buffs",
        "battle -> battle/models",
        "battle -> battle/skillobjects",
        "battle -> battle/skills",
        "battle -> data",
        "battle -> data/records",
        "battle -> stage",
        "battle -> state/model",
        "battle -> state/requests",
        "battle/buffs -> app/pools",
        "battle/buffs -> battle",
        "battle/buffs -> data",
        "battle/buffs -> data/records",
        "battle/buffs -> state/model",
        "battle/models -> app/pools",
        "battle/models -> battle",
        "battle/models -> battle/skillobjects",
        "battle/models -> data",
        "battle/models -> data/records",
        "battle/skillobjects -> app",
        "battle/skillobjects -> app/audio",
        "battle/skillobjects -> app/pools",
        "battle/skillobjects -> battle",
        "battle/skillobjects -> battle/buffs",
        "battle/skillobjects -> battle/models",
        "battle/skillobjects -> data",
        "battle/skillobjects -> data/records",
        "battle/skillobjects -> state/model",
        "battle/skills -> app",
        "battle/skills -> app/audio",
        "battle/skills -> app/pools",
        "battle/skills -> battle",
        "battle/skills -> battle/buffs",
        "battle/skills -> battle/skillobjects",
        "battle/skills -> data",
        "battle/skills -> data/records",
        "data -> data/records",
        "data/records -> data",
        "heroes -> app",
        "heroes -> app/audio",
        "heroes -> app/cameras",
        "heroes -> app/tutorial",
        "heroes -> app/ui",
        "heroes -> battle",
        "heroes -> data",
        "heroes -> data/records",
        "heroes -> heroes/equipment",
        "heroes -> heroes/growth",
        "heroes -> lobby/store",
        "heroes -> lobby/worldmap",
        "heroes -> stage",
        "heroes -> state/model",
        "heroes -> state/requests",
        "heroes -> state/rules",
        "heroes/equipment -> app",
        "heroes/equipment -> app/audio",
        "heroes/equipment -> app/ui",
        "heroes/equipment -> data",
        "heroes/equipment -> data/records",
        "heroes/equipment -> state/model",
        "heroes/equipment -> state/requests",
        "heroes/equipment -> state/rules",
        "heroes/growth -> app",
        "heroes/growth -> app/audio",
        "heroes/growth -> app/ui",
        "heroes/growth -> data",
        "heroes/growth -> data/records",
        "heroes/growth -> heroes",
        "heroes/growth -> state/model",
        "heroes/growth -> state/requests",
        "heroes/growth -> state/rules",
        "lobby -> app",
        "lobby -> app/ads",
        "lobby -> app/audio",
        "lobby -> app/cameras",
        "lobby -> app/scenes",
        "lobby -> app/tutorial",
        "lobby -> app/ui",
        "lobby -> battle",
        "lobby -> data",
        "lobby -> data/records",
        "lobby -> heroes",
        "lobby -> lobby/kingdom",
        "lobby -> lobby/settings",
        "lobby -> lobby/store",
        "lobby -> lobby/worldmap",
        "lobby -> stage",
        "lobby -> stage/screen",
        "lobby -> state/model",
        "lobby -> state/requests",
        "lobby -> state/rules",
        "lobby/kingdom -> app",
        "lobby/kingdom -> app/ui",
        "lobby/kingdom -> data",
        "lobby/kingdom -> data/records",
        "lobby/kingdom -> lobby",
        "lobby/kingdom -> lobby/worldmap",
        "lobby/kingdom -> state/model",
        "lobby/kingdom -> state/requests",
        "lobby/kingdom -> state/rules",
        "lobby/settings -> app",
        "lobby/settings -> app/audio",
        "lobby/settings -> app/ui",
        "lobby/settings -> data",
        "lobby/settings -> state/model",
        "lobby/settings -> state/requests",
        "lobby/store -> app",
        "lobby/store -> app/ads",
        "lobby/store -> app/audio",
        "lobby/store -> app/ui",
        "lobby/store -> data",
        "lobby/store -> data/records",
        "lobby/store -> heroes",
        "lobby/store -> heroes/equipment",
        "lobby/store -> heroes/growth",
        "lobby/store -> lobby/worldmap",
        "lobby/store -> stage",
        "lobby/store -> state/model",
        "lobby/store -> state/requests",
        "lobby/store -> state/rules",
        "lobby/worldmap -> app",
        "lobby/worldmap -> app/audio",
        "lobby/worldmap -> app/scenes",
        "lobby/worldmap -> app/ui",
        "lobby/worldmap -> data",
        "lobby/worldmap -> data/records",
        "lobby/worldmap -> heroes",
        "lobby/worldmap -> lobby",
        "lobby/worldmap -> lobby/kingdom",
        "lobby/worldmap -> stage",
        "lobby/worldmap -> stage/screen",
        "lobby/worldmap -> state/model",
        "lobby/worldmap -> state/requests",
        "lobby/worldmap -> state/rules",
        "stage -> app",
        "stage -> app/ads",
        "stage -> app/audio",
        "stage -> app/cameras",
        "stage -> app/pools",
        "stage -> app/scenes",
        "stage -> app/tutorial",
        "stage -> app/ui",
        "stage -> battle",
        "stage -> data",
        "stage -> data/records",
        "stage -> lobby",
        "stage -> stage/layout",
        "stage -> stage/screen",
        "stage -> state/model",
        "stage -> state/requests",
        "stage -> state/rules",
        "stage/layout -> app/decorations",
        "stage/layout -> battle/models",
        "stage/layout -> stage",
        "stage/sandbox -> app",
        "stage/sandbox -> battle",
        "stage/sandbox -> battle/models",
        "stage/sandbox -> stage",
        "stage/sandbox -> stage/layout",
        "stage/screen -> app",
        "stage/screen -> app/audio",
        "stage/screen -> app/cameras",
        "stage/screen -> app/ui",
        "stage/screen -> battle",
        "stage/screen -> data",
        "stage/screen -> data/records",
        "stage/screen -> heroes",
        "stage/screen -> lobby",
        "stage/screen -> lobby/worldmap",
        "stage/screen -> stage",
        "stage/screen -> state/model",
        "stage/screen -> state/requests",
        "stage/screen -> state/rules",
        "state/model -> app",
        "state/model -> battle",
        "state/model -> data",
        "state/model -> data/records",
        "state/model -> state/rules",
        "state/requests -> app",
        "state/requests -> app/services",
        "state/requests -> data",
        "state/requests -> data/records",
        "state/requests -> state/model",
        "state/requests -> state/requests/nodes",
        "state/requests -> state/rules",
        "state/requests/nodes -> data",
        "state/requests/nodes -> data/records",
        "state/requests/nodes -> state/model",
        "state/requests/nodes -> state/requests",
        "state/rules -> app",
        "state/rules -> data",
        "state/rules -> data/records",
        "state/rules -> state/model",
        "state/rules -> state/requests",
    ];

    // Uses made only through calls to the game's Debug helpers, which an optimised build compiles out.
    private static readonly string[] DebugBuildOnly =
    [
        "app/decorations -> app",
    ];

    [Fact]
    public void No_folder_uses_another_that_it_did_not_already_use()
    {
        var added = FolderUses().Keys.Except(Allowed, StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0,
            "New uses between the game's folders (from -> to, with an example):\n" +
            string.Join("\n", added.Select(edge => $"  {edge}   ({FolderUses()[edge]})")));
    }

    [Fact]
    public void Every_allowed_use_still_exists_so_a_removed_one_cannot_come_back_unnoticed()
    {
        var uses = FolderUses();
        var optimised = typeof(GameManager).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        var gone = Allowed.Where(edge => !uses.ContainsKey(edge) && !(optimised && DebugBuildOnly.Contains(edge))).ToList();
        Assert.True(gone.Count == 0,
            "No longer used, take these off the allowed list (or, when a debug build still has them, move them to the debug-only list):\n  " +
            string.Join("\n  ", gone));
    }

    private static Dictionary<string, string>? uses;

    /// <summary>"from -> to" to one example of the use ("Type uses Other").</summary>
    private static Dictionary<string, string> FolderUses()
    {
        if (uses is not null) return uses;
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        var game = typeof(GameManager).Assembly;
        foreach (var type in game.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null) continue;
            foreach (var used in TypesUsedBy(type))
            {
                var to = FolderOf(used);
                if (to is null || to == from) continue;
                found.TryAdd($"{from} -> {to}", $"{Outermost(type).Name} uses {Outermost(used).Name}");
            }
        }
        return uses = found;
    }

    private const string GameNamespace = "Emberkeep.Game";

    private static string? FolderOf(Type type)
    {
        var ns = Outermost(type).Namespace;
        if (ns is null || !ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal)) return null;
        return ns[(GameNamespace.Length + 1)..].Replace('.', '/').ToLowerInvariant();
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var named = new List<Type>();
        if (type.BaseType is not null) named.Add(type.BaseType);
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetCustomAttributesData().Select(a => a.AttributeType));
        foreach (var field in type.GetFields(Declared))
        {
            named.Add(field.FieldType);
            named.AddRange(field.GetCustomAttributesData().Select(a => a.AttributeType));
        }
        foreach (var property in type.GetProperties(Declared)) named.Add(property.PropertyType);
        foreach (var e in type.GetEvents(Declared))
            if (e.EventHandlerType is not null) named.Add(e.EventHandlerType);
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            if (method is MethodInfo info) named.Add(info.ReturnType);
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            var body = method.GetMethodBody();
            if (body is null) continue;
            named.AddRange(body.LocalVariables.Select(l => l.LocalType));
            named.AddRange(TypesInBody(type, method, body.GetILAsByteArray() ?? []));
        }
        return named.SelectMany(Unwrap);
    }

    // A generic, array, pointer or by-reference type names its element and argument types too.
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!)) yield return inner;
            yield break;
        }
        yield return type;
        if (!type.IsGenericType) yield break;
        foreach (var argument in type.GetGenericArguments())
            foreach (var inner in Unwrap(argument)) yield return inner;
    }

    private static IEnumerable<Type> TypesInBody(Type type, MethodBase method, byte[] il)
    {
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var code = il[at] == 0xFE ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += code.Size;
            var operand = code.OperandType;
            if (operand is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                var token = BitConverter.ToInt32(il, at);
                var member = method.Module.ResolveMember(token, typeArguments, methodArguments);
                switch (member)
                {
                    case Type t:
                        yield return t;
                        break;
                    case MethodBase m:
                        if (m.DeclaringType is not null) yield return m.DeclaringType;
                        if (m is MethodInfo { IsGenericMethod: true } generic)
                            foreach (var argument in generic.GetGenericArguments()) yield return argument;
                        break;
                    case FieldInfo f:
                        if (f.DeclaringType is not null) yield return f.DeclaringType;
                        break;
                }
            }
            at += OperandSize(operand, il, at);
        }
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static FolderDirectionTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            var value = (ushort)code.Value;
            if (code.Size == 1) OneByte[value] = code;
            else TwoByte[value & 0xFF] = code;
        }
    }
}
