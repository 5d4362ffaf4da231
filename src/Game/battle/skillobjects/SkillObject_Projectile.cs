using System.Numerics;
using Emberkeep.Game.App;
using Emberkeep.Game.App.Pools;
using Emberkeep.Game.Data;
using Emberkeep.Game.Data.Records;
using Emberkeep.Platform;
using Emberkeep.Platform.Navigation;
using Emberkeep.Platform.Physics;

namespace Emberkeep.Game.Battle.SkillObjects;

/// <summary>
/// A ranged skill's shot: it flies straight, in an arc or homing on its target, hits the first character of
/// the side its row aims at (passing through the others, or through everyone when it pierces), and ends on
/// that hit, on the ground, at the end of its range or of its lifetime, giving itself back to its pool. A
/// splashing shot leaves its hit to the area its hit effect carries. The fields marked as settings are
/// authored per template.
/// </summary>
public sealed class SkillObject_Projectile : Component, ITriggerReceiver
{
    public enum ProjectileType
    {
        None = 0,
        Parabola = 1,
        Chase = 2,
    }

    /// <summary>How near the end of its range an arc ends, in metres.</summary>
    public const float RangeReached = 0.1f;

    /// <summary>Setting: straight, arc or homing.</summary>
    public ProjectileType Type;

    /// <summary>Setting: the shot flies on after a hit.</summary>
    public bool IsPierce;

    /// <summary>Setting: metres per second.</summary>
    public float Speed = 5f;

    /// <summary>Setting: the lifetime in seconds.</summary>
    public float AutoDestroyTime = 8f;

    /// <summary>Setting: metres added to the row's range.</summary>
    public float MaxRangeOffset = 2f;

    public CharacterBase? owner;
    public CharacterBase? target;
    public TriggerVolume? projectileCollider;
    public Vector3 startPosition;
    public float offsetY;
    public Vector3 direction;
    public Vector3 maxRangePosition;
    public SkillDataTable? skillData;
    public ActiveSkillBase? targetSkill;

    /// <summary>Setting: the hit is dealt by the area the hit effect carries.</summary>
    public bool isSplash;

    public float elapsedTime;
    public string layerIgnored = SkillObjectRules.EffectVolumeLayer;
    public bool isInit;
    public Vector3 prevPos;
    public Vector3 currentPos;
    public Vector3 endPos;
    public float velocityY;
    public float fakeGravity;

    /// <summary>Setting: the height term of the arc, in metres (the arc tops out at half of it).</summary>
    public float parabolaMaxHeight = 2f;

    public float height;
    public float maxHeightTime;
    public float destTime = 0.5f;
    public float totalDistance;
    public float maxDistance;
    public string objectName = "";

    private TriggerVolume? ignoredBody;
    private bool running;

    /// <summary>The way the shot flies this time: a homing shot without a target flies straight.</summary>
    public ProjectileType Flight { get; private set; }

    /// <summary>Whether the shot is in flight (it has not gone back to its pool).</summary>
    public bool IsFlying => running;

    public void Init(CharacterBase ownerCharacter, Vector3 startPos, CharacterBase? targetCharacter, ActiveSkillBase skill)
    {
        isInit = false;
        objectName = ObjectPoolManager.WithoutCloneSuffix(Name);
        owner = ownerCharacter;
        startPosition = startPos;
        target = targetCharacter;
        targetSkill = skill;
        skillData = skill.SkillData;
        offsetY = startPos.Y - ownerCharacter.Transform.Position.Y;
        Flight = Type == ProjectileType.Chase && targetCharacter is null ? ProjectileType.None : Type;

        var aim = Vector3.Zero;
        direction = ownerCharacter.Transform.Forward;
        if (targetCharacter is not null)
        {
            aim = targetCharacter.Transform.Position + new Vector3(0f, offsetY, 0f);
            if (Vector3.DistanceSquared(aim, startPos) > 1e-8f) direction = Vector3.Normalize(aim - startPos);
        }

        projectileCollider = Owner.GetComponentInChildren<TriggerVolume>(includeInactive: true);
        if (projectileCollider is not null)
        {
            projectileCollider.IsTrigger = true;
            projectileCollider.Enabled = true;
            var world = Engine.Systems.Get<TriggerWorld>();
            if (ignoredBody is not null) world.IgnorePair(projectileCollider, ignoredBody, ignore: false);
            ignoredBody = ownerCharacter.HitCollider;
            if (ignoredBody is not null) world.IgnorePair(projectileCollider, ignoredBody);
        }

        Transform.Position = startPos;
        Face(direction);
        maxRangePosition = startPos + direction * (skillData.MaxRange + MaxRangeOffset);
        elapsedTime = 0f;

        if (Flight == ProjectileType.Chase)
        {
            if (projectileCollider is not null) projectileCollider.Enabled = false;
            totalDistance = 0f;
            maxDistance = Vector3.Distance(aim, startPos);
        }
        if (Flight == ProjectileType.Parabola)
        {
            endPos = ArcEnd(ownerCharacter, targetCharacter, startPos, skillData.MaxRange);
            currentPos = startPos;
            height = parabolaMaxHeight;
            maxHeightTime = destTime * 0.5f;
            fakeGravity = height / (maxHeightTime * maxHeightTime);
            velocityY = MathF.Sqrt(height * fakeGravity);
        }
        layerIgnored = SkillObjectRules.EffectVolumeLayer;
        isInit = true;
        running = true;
    }

    // Where an arc comes down: over the owner's current target, else over the shot's own, else its range
    // ahead on the owner's facing (never the world's origin, which would throw it across the stage).
    private static Vector3 ArcEnd(CharacterBase owner, CharacterBase? shotTarget, Vector3 start, float range)
    {
        if (owner.TargetCharacter is { } current && current != owner) return current.Transform.Position;
        if (shotTarget is not null) return shotTarget.Transform.Position;
        var forward = owner.Transform.Forward;
        forward.Y = 0f;
        return start + (forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ) * range;
    }

    protected override void OnUpdate() => Fly(Engine.Clock.DeltaTime);

    /// <summary>One frame of flight over the scaled frame time.</summary>
    public void Fly(float deltaTime)
    {
        if (!running || !isInit) return;
        elapsedTime += deltaTime;
        var t = elapsedTime;
        switch (Flight)
        {
            case ProjectileType.None:
                Transform.Position += direction * Speed * deltaTime;
                if (OnGround()) return;
                break;
            case ProjectileType.Parabola:
                prevPos = currentPos;
                var r = MathF.Min(t / destTime, 1f);
                currentPos = new Vector3(
                    startPosition.X + r * (endPos.X - startPosition.X),
                    startPosition.Y + velocityY * t - 0.5f * fakeGravity * t * t,
                    startPosition.Z + r * (endPos.Z - startPosition.Z));
                Face(currentPos - prevPos);
                Transform.Position = currentPos;
                if (Vector3.Distance(currentPos, maxRangePosition) <= RangeReached)
                {
                    End();
                    return;
                }
                if (OnGround()) return;
                break;
            case ProjectileType.Chase:
                var aim = target!.Transform.Position + new Vector3(0f, offsetY, 0f);
                Face(aim - Transform.Position);
                totalDistance += Speed * deltaTime;
                var f = maxDistance > 0f ? MathF.Min(totalDistance / maxDistance, 1f) : 1f;
                Transform.Position = SkillObjectRules.Slerp(startPosition, aim, f);
                if (f >= 1f)
                {
                    // A homing shot hits the one it homes on once, piercing or not, and is done.
                    CharacterHitProcess(target);
                    if (running) End();
                    return;
                }
                break;
        }
        if (t >= AutoDestroyTime) End();
    }

    // A shot at or below the ground's level has landed: its ground hit.
    private bool OnGround()
    {
        var world = Engine.Systems.Find<NavigationWorld>();
        if (world is null || !world.TryGetGroundHeight(Transform.Position, out var ground) || Transform.Position.Y > ground) return false;
        GroundHit();
        return true;
    }

    public void OnTriggerEnter(TriggerVolume other)
    {
        if (!running) return;
        if (other.Tag is "Player" or "Enemy")
        {
            if (other.Owner.GetComponentInParent<CharacterBase>() is { } character) CharacterHitProcess(character);
            return;
        }
        if (other.Layer == layerIgnored || IsPierce) return;
        GroundHit();
    }

    public void OnTriggerExit(TriggerVolume other) { }

    /// <summary>
    /// The shot reaches a character: one of the side its row does not aim at is passed through; any other
    /// gets the hit effect, the damage (or the splash area's hit) and the row's buffs, and a shot that does
    /// not pierce ends.
    /// </summary>
    public void CharacterHitProcess(CharacterBase? hitTarget)
    {
        if (hitTarget is null || skillData is not { } row || targetSkill is null) return;
        if (owner is { } o && !SkillObjectRules.Accepts(row.UseTargetType, o.Identify, hitTarget.Identify)) return;
        var fx = GameUtils.PlayCharacterHitFX(hitTarget, row.HitFXName, row.HitFXDummyName, true);
        var splashing = isSplash && !IsPierce;
        if (splashing && fx?.GetComponent<SkillObject_Area>() is { } area)
            area.Init(owner, fx.Transform.Position, false, targetSkill, false);
        if (owner is { } attacker)
        {
            var bonus = SkillObjectRules.BonusOf(attacker, row, targetSkill, talentToBuffValue: false);
            if (row.UseTargetType == 1 && !splashing) hitTarget.Damaged(attacker, row, bonus.SkillValue);
            var buffs = DataTableManager.Instance.BuffTable;
            for (var i = 0; i < row.BuffID.Count; i++)
                if (buffs.ContainsKey(row.BuffID[i])) hitTarget.ApplyBuff(attacker, row.BuffID[i], row.TotalDurTime + bonus.Duration, bonus.BuffValue, true, null);
        }
        if (!IsPierce) End();
    }

    /// <summary>The shot meets the ground (or anything that is no character and no effect): the hit effect from its pool there, its splash, and the end.</summary>
    public void GroundHit()
    {
        if (skillData is { } row && HitEffects.PlayAt(row.HitFXName, Transform.Position) is { } fx
            && isSplash && targetSkill is not null && fx.GetComponent<SkillObject_Area>() is { } area)
            area.Init(owner, fx.Transform.Position, false, targetSkill, false);
        End();
    }

    private void Face(Vector3 towards)
    {
        if (towards.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(towards);
        // Straight up or down the look rotation has no sideways axis: keep the current facing.
        if (MathF.Abs(n.Y) > 0.999f) return;
        Transform.Rotation = Transform.LookRotation(n, WorldAxes.Up);
    }

    private void End()
    {
        running = false;
        if (projectileCollider is not null) projectileCollider.Enabled = false;
        SkillObjectRules.ReturnToPool(objectName.Length > 0 ? objectName : ObjectPoolManager.WithoutCloneSuffix(Name), Owner);
    }

    protected override void OnDisabled() => running = false;
}
