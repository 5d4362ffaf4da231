using System.Numerics;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>The callback of a rush volume: the foe it touched.</summary>
public delegate void RushHitDelegate(CharacterBase hitCharacter);

/// <summary>The volume a rush carries in front of its owner: it reports the first foe it touches, once per set-up, and the rush skill does the rest.</summary>
public sealed class SkillObject_Rush : Component, ITriggerReceiver
{
    public CharacterBase? ownerCharacter;
    public SkillDataTable? skillData;
    public RushHitDelegate? CallbackHit;

    /// <summary>Setting: the volume; the object's own when not set.</summary>
    public TriggerVolume? HitCollider;

    public void Init(CharacterBase owner, SkillDataTable data, RushHitDelegate callbackHit)
    {
        ownerCharacter = owner;
        skillData = data;
        CallbackHit = callbackHit;
        HitCollider ??= Owner.GetComponentInChildren<TriggerVolume>(includeInactive: true);
        if (HitCollider is null) return;
        HitCollider.IsTrigger = true;
        HitCollider.Enabled = true;
    }

    public void OnTriggerEnter(TriggerVolume other)
    {
        if (HitCollider is not { Enabled: true } || ownerCharacter is not { } owner) return;
        if (SkillObjectRules.CharacterOf(other) is not { } character || owner.IsSameParty(character)) return;
        HitCollider.Enabled = false;
        CallbackHit?.Invoke(character);
    }

    public void OnTriggerExit(TriggerVolume other) { }
}

/// <summary>An afterimage of a liberation strike: it darts through its target and eases out, then gives itself back; it deals no damage.</summary>
public sealed class SkillObject_Illusion : Component
{
    public const string ClipFormat = "SwordMaster_LiberationSkill1-{0}";

    /// <summary>Setting: the player of the image's clips.</summary>
    public AnimationPlayer? FXAnimation;

    /// <summary>Setting: how long one image plays, in seconds.</summary>
    public float PlayTime = 1f;

    /// <summary>Setting: how far the image travels, in metres.</summary>
    public float moveDistance = 4f;

    public string fxName = "";
    public Vector3 startPos;
    public Vector3 endPos;
    public float elapsedTime;
    public bool isPlay;
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        fxName = ObjectPoolManager.WithoutCloneSuffix(Name);
        isInit = true;
    }

    public void PlayFX(Transform target)
    {
        elapsedTime = PlayTime;
        var n = Engine.Random.RangeExclusive(1, 5);
        FXAnimation ??= Owner.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        FXAnimation?.Play(string.Format(System.Globalization.CultureInfo.InvariantCulture, ClipFormat, n));
        var at = target.Position + InsideUnitSphere() * 3f;
        startPos = new Vector3(at.X, target.Position.Y, at.Z);
        var to = target.Position - startPos;
        var facing = to.LengthSquared() > 0f ? Vector3.Normalize(to) : Transform.Forward;
        if (facing.LengthSquared() > 0f) Transform.Rotation = Transform.LookRotation(facing, WorldAxes.Up);
        endPos = startPos + facing * moveDistance;
        Transform.Position = startPos;
        isPlay = true;
    }

    // A point of the unit ball, drawn from the shared source (a few draws rejected outside the ball).
    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Engine.Random.Range(-1f, 1f), Engine.Random.Range(-1f, 1f), Engine.Random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    protected override void OnUpdate()
    {
        if (!isPlay) return;
        elapsedTime = MathF.Max(elapsedTime - Engine.Clock.DeltaTime, 0f);
        var t = 1f - MathF.Pow(elapsedTime / PlayTime, 8f);
        Transform.Position = Vector3.Lerp(startPos, endPos, t);
        if (elapsedTime > 0f) return;
        isPlay = false;
        SkillObjectRules.ReturnToPool(fxName, Owner);
    }
}
