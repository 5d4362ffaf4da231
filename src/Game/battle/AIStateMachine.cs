using Emberkeep.Game.App;
using Emberkeep.Game.Stage;
using Emberkeep.Platform;

namespace Emberkeep.Game.Battle;

/// <summary>
/// One state of a character's AI. The stage scene is looked up at the state's first start and kept: the
/// battle states read its two side lists.
/// </summary>
public class AIStateBase
{
    protected CharacterBase ownerCharacter = null!;
    protected StageScene? stageScene;

    public CharacterBase Owner => ownerCharacter;
    public StageScene? Stage => stageScene;

    public virtual void Init(CharacterBase owner) => ownerCharacter = owner;

    public virtual void OnStartState()
    {
        if (stageScene is null || stageScene.IsDestroyed) stageScene = GameManager.SafeInstance?.CurrentSceneSource() as StageScene ?? StageScene.Current;
    }

    public virtual void OnUpdateState() { }

    public virtual void OnExitState() { }
}

/// <summary>
/// A character's AI: its states by type and the one running. States are made by class name from
/// <see cref="AIStateRegistry"/>; a class nobody registered is skipped with a log line and the character
/// lacks that state. Other code changes a character's state only through <see cref="ChangeState"/>.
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

    private AIState currentAIStateType = AIState.None;
    private AIState prevAIStateType = AIState.None;
    private AIStateBase? currentAIState;
    private AIStateBase? prevAIState;
    private readonly Dictionary<AIState, AIStateBase> stateList = new();
    private readonly CharacterBase ownerCharacter;

    public AIStateMachine(CharacterBase owner) => ownerCharacter = owner;

    public CharacterBase Owner => ownerCharacter;
    public AIState CurrentStateType => currentAIStateType;
    public AIState PrevStateType => prevAIStateType;
    public AIStateBase? CurrentState => currentAIState;
    public AIStateBase? PrevState => prevAIState;
    public IReadOnlyDictionary<AIState, AIStateBase> States => stateList;

    /// <summary>The class of a type when none is named: "AIState" and the type's name.</summary>
    public static string DefaultClassName(AIState kind) => "AIState" + kind;

    /// <summary>
    /// Registers the state of a type made from "AIState" and the name given (the type's own by default). A type
    /// already registered keeps its object; a class name nobody registered is logged and leaves the type out.
    /// </summary>
    public bool AddState(AIState state, string? stateName = null)
    {
        if (stateList.ContainsKey(state)) return true;
        var className = "AIState" + (stateName ?? state.ToString());
        var made = AIStateRegistry.Create(className);
        if (made is null)
        {
            Log.Warning($"Not exist ai state class name : {className}");
            return false;
        }
        made.Init(ownerCharacter);
        stateList[state] = made;
        return true;
    }

    public void ClearStates()
    {
        stateList.Clear();
        currentAIState = prevAIState = null;
        currentAIStateType = prevAIStateType = AIState.None;
    }

    /// <summary>
    /// Leaves the running state and starts the one of the type. A change to the running type does nothing
    /// unless forced. A type the character lacks restarts the object just left while the type reads the new
    /// one, so later changes to that type are ignored until another type comes between; the change to
    /// <see cref="AIState.None"/> leaves no state running.
    /// </summary>
    public void ChangeState(AIState stateType, bool isForceStart)
    {
        if (stateType == currentAIStateType && !isForceStart) return;
        prevAIStateType = currentAIStateType;
        prevAIState = currentAIState;
        currentAIState?.OnExitState();
        currentAIStateType = stateType;
        if (stateType == AIState.None)
        {
            currentAIState = null;
            return;
        }
        if (stateList.TryGetValue(stateType, out var registered)) currentAIState = registered;
        currentAIState?.OnStartState();
    }

    public void UpdateState() => currentAIState?.OnUpdateState();

    public AIStateBase? GetCurrentState() => currentAIState;
}

/// <summary>
/// The AI state classes by name, for this run (a new run starts with the game's own states, so nothing one
/// run registered leaks into the next). Tests replace or remove a class by its name.
/// </summary>
public static class AIStateRegistry
{
    private sealed class Classes
    {
        public readonly Dictionary<string, Func<AIStateBase>> ByName = new(StringComparer.Ordinal)
        {
            [nameof(AIStateIdle)] = () => new AIStateIdle(),
            [nameof(AIStateDefenceIdle)] = () => new AIStateDefenceIdle(),
            [nameof(AIStateBaseObjectIdle)] = () => new AIStateBaseObjectIdle(),
            [nameof(AIStateMove)] = () => new AIStateMove(),
            [nameof(AIStateAttack)] = () => new AIStateAttack(),
            [nameof(AIStateReturn)] = () => new AIStateReturn(),
            [nameof(AIStateParade)] = () => new AIStateParade(),
            [nameof(AIStateParadeLeaderChase)] = () => new AIStateParadeLeaderChase(),
            [nameof(AIStateMonsterParade)] = () => new AIStateMonsterParade(),
            [nameof(AIStatePatrol)] = () => new AIStatePatrol(),
            [nameof(AIStateFall)] = () => new AIStateFall(),
            [nameof(AIStateWeaponChange)] = () => new AIStateWeaponChange(),
        };
    }

    private static Dictionary<string, Func<AIStateBase>> ByName => Engine.Services.GetOrMake(() => new Classes()).ByName;

    public static void Register(string className, Func<AIStateBase> create) => ByName[className] = create;

    /// <summary>Registers a class unless one of that name is there already (the real states win over stand-ins).</summary>
    public static void RegisterIfAbsent(string className, Func<AIStateBase> create) => ByName.TryAdd(className, create);

    public static bool Unregister(string className) => ByName.Remove(className);

    public static AIStateBase? Create(string className) => ByName.TryGetValue(className, out var create) ? create() : null;
}
