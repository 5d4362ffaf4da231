using System.Reflection;
using System.Reflection.Emit;
using Emberkeep.Game.App;

namespace Emberkeep.Game.Tests.Architecture;

/// <summary>
/// Which way the game's folders point: the hub is used from anywhere, every other folder has a rank and uses
/// only its own and lower ranks, apart from a short list of exceptions, each with its reason. The game's
/// namespaces follow its folders, so a folder here is a namespace: <c>Emberkeep.Game.App.Ui</c> is app/ui. A use is any mention of a type in the compiled game:
/// a base type, a field, a signature, an attribute, or a type, field or method named in a method body
/// (lambdas and routines count for the type they are written in). Constants are copied into the code that
/// reads them, so a folder that only reads another's constants does not use it here.
/// </summary>
public sealed class FolderDirectionTests
{
    // The hub: the game manager and GameUtils with the app root's small shared types, the object pools, the
    // sound and the run's services. Every folder reaches the one player model, the managers and the services
    // through it, so it may be used from anywhere, and it may use anything.
    private static readonly string[] Hub = ["app", "app/audio", "app/pools", "app/services"];

    // Every other folder, lowest rank first. A folder may use its own rank and the ranks below it; a use up
    // the ranks fails unless it is one of the exceptions below. A new folder gets its place here (the test
    // fails on a folder that has none). Where a lower folder must reach something higher, hand it in as a
    // parameter or go through a registered service (GameServices) instead of adding an exception.
    private static readonly string[][] Ranks =
    [
        // The tables and their records.
        ["data", "data/records"],
        // The player model.
        ["state/model"],
        // The rules over the model.
        ["state/rules"],
        // One reader and writer per stored node, with the node paths and stored values they share.
        ["state/requests/nodes"],
        // The database client: the requests, their checks and replies, sign-in.
        ["state/requests"],
        // Scene helpers that know no game rule.
        ["app/cameras", "app/decorations"],
        // The battle's characters, skills, buffs, skill objects and models.
        ["battle", "battle/buffs", "battle/models", "battle/skillobjects", "battle/skills"],
        // The interface frame: the interface manager, the popup base, the top bar, shared dialogs; the ads
        // that show their reward in it.
        ["app/ui", "app/ads"],
        // The scene flow and the tutorial over the screens.
        ["app/scenes", "app/tutorial"],
        // The features: the stage scenes and their battle screen, the lobby and its screens, the hero screens.
        [
            "stage", "stage/layout", "stage/sandbox", "stage/screen",
            "lobby", "lobby/kingdom", "lobby/settings", "lobby/store", "lobby/worldmap",
            "heroes", "heroes/equipment", "heroes/growth",
        ],
    ];

    // The uses up the ranks that the game still has, each with why. The list only shrinks: a use up the ranks
    // that is not here fails, and so does an entry here that the game no longer has.
    private static readonly UpUse[] Exceptions =
    [
        new("app/scenes", "lobby/worldmap", "the scene manager makes the world map once and keeps it across scenes (SceneManager.WorldMapComponent)",
            "SceneManager uses WorldMap"),
        new("app/tutorial", "lobby/worldmap", "the world-map tutorial's button opens the dungeon map, by its type",
            "TutorialPopup uses DungeonsInfoPopup"),
        new("app/ui", "lobby", "the top bar's menu button opens the lobby menu",
            "HeaderUI uses MenuPopup"),
        new("app/ui", "lobby/store", "the top bar's shop button opens the shop; the interface manager shows the items received (UIManager.ItemGetPopup)",
            "HeaderUI uses ShopPopup", "UIManager uses ItemGetPopup"),
        new("app/ui", "lobby/worldmap", "the interface manager shows the offline reward (UIManager.NoConnectionDungeonRewardPopup)",
            "UIManager uses DungeonRewardPopup"),
        new("battle", "stage", "the characters and their AI read the running stage: its two sides, the defended object, the waypoint ring and the camera rig",
            "AIBattleStateBase uses StageScene", "AIStateBase uses StageScene", "AIStateParade uses StageWaypoint", "AIStatePatrol uses StageScene",
            "AIStateWeaponChange uses StageScene", "CharacterBase uses BattleCamera",
            "CharacterBase uses Defence_StageScene", "CharacterBase uses StageScene", "CharacterBase uses StageWaypoint", "LimitSkillFunction uses StageScene"),
        new("state/model", "state/rules", "a hero's and a weapon's stat refresh takes the experience a level needs from the curve and its constants; " +
            "the player's record holds the global buffs",
            "CharacterData uses ExperienceCurve", "CharacterData uses StatProperties", "EquipData uses ExperienceCurve", "PlayerData uses GlobalBuffBase"),
    ];

    private sealed record UpUse(string From, string To, string Reason, params string[] Uses);

    [Fact]
    public void No_folder_uses_one_of_a_higher_rank_except_the_listed_ones()
    {
        var excepted = Exceptions.SelectMany(e => e.Uses.Select(use => $"{e.From} -> {e.To}: {use}")).ToHashSet(StringComparer.Ordinal);
        var up = TypeUses().Where(use => IsUpTheRanks(use.From, use.To))
            .Select(use => $"{use.From} -> {use.To}: {use.User} uses {use.Used}")
            .Where(use => !excepted.Contains(use)).Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(up.Count == 0,
            "Uses up the folder ranks (a lower folder using a higher one): hand the value in, use a registered service, " +
            "or move the type to the folder it belongs in:\n  " + string.Join("\n  ", up));
    }

    [Fact]
    public void Every_exception_is_still_used_so_a_removed_one_cannot_come_back_unnoticed()
    {
        var found = TypeUses().Select(use => $"{use.From} -> {use.To}: {use.User} uses {use.Used}").ToHashSet(StringComparer.Ordinal);
        var gone = Exceptions.SelectMany(e => e.Uses.Select(use => $"{e.From} -> {e.To}: {use}")).Where(use => !found.Contains(use)).ToList();
        var notUp = Exceptions.Where(e => !IsUpTheRanks(e.From, e.To)).Select(e => $"{e.From} -> {e.To}").ToList();
        Assert.True(gone.Count == 0 && notUp.Count == 0,
            "Take these off the exceptions, the game no longer has them:\n  " + string.Join("\n  ", gone) +
            "\nExceptions that are not up the ranks:\n  " + string.Join("\n  ", notUp));
    }

    [Fact]
    public void Every_folder_of_the_game_is_the_hub_or_has_a_rank_and_every_ranked_folder_exists()
    {
        var folders = typeof(GameManager).Assembly.GetTypes().Select(FolderOf).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var placed = Hub.Concat(Ranks.SelectMany(rank => rank)).ToList();
        Assert.Empty(placed.GroupBy(f => f).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(folders.Except(placed).Order(StringComparer.Ordinal));
        Assert.Empty(placed.Except(folders).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("data", "app/ui", true)]
    [InlineData("state/model", "state/rules", true)]
    [InlineData("state/requests/nodes", "state/requests", true)]
    [InlineData("battle", "stage", true)]
    [InlineData("app/ui", "lobby/store", true)]
    [InlineData("app/ui", "app/scenes", true)]
    [InlineData("stage", "lobby", false)]
    [InlineData("heroes/growth", "heroes", false)]
    [InlineData("battle/skills", "battle", false)]
    [InlineData("lobby", "data/records", false)]
    [InlineData("data", "app", false)]
    [InlineData("app", "lobby", false)]
    public void A_use_is_up_the_ranks_only_from_a_lower_rank_to_a_higher_one_and_never_to_or_from_the_hub(string from, string to, bool up) =>
        Assert.Equal(up, IsUpTheRanks(from, to));

    private static bool IsUpTheRanks(string from, string to) =>
        !Hub.Contains(from) && !Hub.Contains(to) && RankOf(to) > RankOf(from);

    private static int RankOf(string folder)
    {
        var rank = Array.FindIndex(Ranks, r => r.Contains(folder));
        return rank >= 0 ? rank : throw new InvalidOperationException($"The folder {folder} has no rank.");
    }

    private readonly record struct TypeUse(string From, string To, string User, string Used);

    private static List<TypeUse>? uses;

    /// <summary>Every use of a type in another folder, by the outermost types on both sides.</summary>
    private static List<TypeUse> TypeUses()
    {
        if (uses is not null) return uses;
        var found = new HashSet<TypeUse>();
        var game = typeof(GameManager).Assembly;
        foreach (var type in game.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null) continue;
            foreach (var used in TypesUsedBy(type))
            {
                var to = FolderOf(used);
                if (to is null || to == from) continue;
                found.Add(new TypeUse(from, to, Outermost(type).Name, Outermost(used).Name));
            }
        }
        return uses = [.. found];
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
