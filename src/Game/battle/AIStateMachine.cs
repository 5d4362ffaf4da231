using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>One state of a character's AI; the states themselves come with the AI.</summary>
public class AIStateBase
{
    public CharacterBase Owner { get; private set; } = null!;
    public AIStateMachine.AIState Kind { get; private set; }

    public virtual void Init(CharacterBase owner, AIStateMachine.AIState kind)
    {
        Owner = owner;
        Kind = kind;
    }

    public virtual void Enter() { }
    public virtual void UpdateState() { }
    public virtual void Exit() { }
}

/// <summary>
/// A character's AI: its states by kind and the one running. States are made by class name from
/// <see cref="AIStateRegistry"/>; a class nobody registered is skipped with a log line and the character
/// lacks that state.
/// </summary>
public sealed class AIStateMachine
{
    public enum AIState
    {
        None = 0,
        Parade = 1,
        ParadeLeaderChase = 2,
        Idle = 3,
        Move = 4,
        Attack = 5,
        Patrol = 6,
        Fall = 7,
        WeaponChange = 8,
        Return = 9,
        MonsterParade = 10,
    }

    private readonly Dictionary<AIState, AIStateBase> states = new();

    public AIStateMachine(CharacterBase owner) => Owner = owner;

    public CharacterBase Owner { get; }
    public AIState CurrentStateType { get; private set; } = AIState.None;
    public AIStateBase? CurrentState { get; private set; }
    public IReadOnlyDictionary<AIState, AIStateBase> States => states;

    /// <summary>The class of a kind when none is named: "AIState" and the kind's name.</summary>
    public static string DefaultClassName(AIState kind) => "AIState" + kind;

    /// <summary>Adds the state of a kind made from the named class; false (logged) when no such class exists.</summary>
    public bool AddState(AIState kind, string? className = null)
    {
        className ??= DefaultClassName(kind);
        var state = AIStateRegistry.Create(className);
        if (state is null)
        {
            Log.Warning($"Not exist ai state class name : {className}");
            return false;
        }
        state.Init(Owner, kind);
        states[kind] = state;
        return true;
    }

    public void ClearStates()
    {
        states.Clear();
        CurrentState = null;
        CurrentStateType = AIState.None;
    }

    /// <summary>Leaves the running state and enters the one of the kind; a kind the character lacks leaves it stateless.</summary>
    public void ChangeState(AIState kind)
    {
        CurrentState?.Exit();
        CurrentStateType = kind;
        CurrentState = states.GetValueOrDefault(kind);
        CurrentState?.Enter();
    }

    public void UpdateState() => CurrentState?.UpdateState();
}

/// <summary>
/// The AI state classes by name, for this run (a new run starts empty, so nothing one run registered leaks
/// into the next); the AI registers its states here when the game registers its content.
/// </summary>
public static class AIStateRegistry
{
    private sealed class Classes
    {
        public readonly Dictionary<string, Func<AIStateBase>> ByName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Func<AIStateBase>> ByName => Engine.Services.GetOrMake(() => new Classes()).ByName;

    public static void Register(string className, Func<AIStateBase> create) => ByName[className] = create;

    /// <summary>Registers a class unless one of that name is there already (the real states win over stand-ins).</summary>
    public static void RegisterIfAbsent(string className, Func<AIStateBase> create) => ByName.TryAdd(className, create);

    public static bool Unregister(string className) => ByName.Remove(className);

    public static AIStateBase? Create(string className) => ByName.TryGetValue(className, out var create) ? create() : null;
}
