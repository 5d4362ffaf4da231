/*
 * Computes the matrices that make a primitive body move with its animation clips. WorldOf places a
 * whole model and PartOf adds the turn of a single limb; both take their pose from PoseOf, which
 * caches it per character until the engine's frame count changes. PoseOf mixes the results of
 * Compute, one per animation state, with Blend. Compute picks angles by clip motion and then
 * adapts them to the body plan. Matrices use row vectors, so in a product the leftmost factor acts
 * first.
 */
using System.Numerics;
using Emberkeep.Game.Battle;
using Emberkeep.Game.Battle.Models;
using Emberkeep.Platform;
using Emberkeep.Platform.Animation;
using Emberkeep.Platform.Rendering;

namespace Emberkeep.Desktop.Drawing;

/// <summary>
/// Turns what a character's clip shows into a pose of its primitive body, so a player can read what it is
/// doing: an idle bob, a run cycle, a wind-up and strike, a cast, a flinch, a fall, a jump. The pose is a
/// matrix for the whole body (bob, lean, spin, fall) and one per limb, turned about its shoulder or hip;
/// what a hand holds turns with its arm. Poses are worked out once per character per frame.
/// </summary>
internal sealed class CharacterPoser
{
    private readonly Dictionary<CharacterModel, Pose> poses = new();
    private long frame = -1;

    /// <summary>
    /// Body moves the whole figure in the body's own space. The Arm and Leg turns serve two-legged
    /// figures, Front and Back the four legs of a beast. Scale fits joint positions and travel to
    /// the character's height.
    /// </summary>
    private struct Pose
    {
        public Matrix4x4 Body;
        public Quaternion ArmR, ArmL, LegR, LegL, FrontR, FrontL, BackR, BackL;
        public Vector3 Squash;
        public float Scale;
    }

    /// <summary>The world matrix to draw a model with: its own, with its character's pose put in.</summary>
    public Matrix4x4 WorldOf(PrimitiveModel model)
    {
        var world = model.Transform.WorldMatrix;
        var body = FindBody(model.Owner, out var hand);
        if (body is null) return world;
        var character = body.Parent?.GetComponent<CharacterModel>();
        if (character is null) return world;
        var pose = PoseOf(character);
        var bodyWorld = body.Transform.WorldMatrix;
        var squash = Matrix4x4.CreateScale(pose.Squash);
        // Squash acts only on the body model itself; things attached to it follow the body's
        // movement but keep their own shape.
        if (model.Owner == body) return squash * pose.Body * bodyWorld;
        Matrix4x4.Invert(bodyWorld, out var toBody);
        // The pose is defined in body space, so an attached model is brought there, turned with
        // its arm, posed, and taken back to the world. With a rest pose the steps cancel and the
        // model's own world matrix comes out.
        var relative = world * toBody;
        if (hand is not null) relative *= Limb(hand == CharacterNames.DummyWeaponRight ? pose.ArmR : pose.ArmL, Shoulder(pose, hand == CharacterNames.DummyWeaponRight));
        return relative * pose.Body * bodyWorld;
    }

    /// <summary>The extra turn of one solid of a body (a limb about its joint); identity for the rest.</summary>
    public Matrix4x4 PartOf(PrimitiveModel model, PrimitivePart part)
    {
        // Only the body's own solids are limbs. The result holds just the limb's turn; bob, lean
        // and fall come from WorldOf.
        if (model.Owner.Name != "Body") return Matrix4x4.Identity;
        var character = model.Owner.Parent?.GetComponent<CharacterModel>();
        if (character is null) return Matrix4x4.Identity;
        var pose = PoseOf(character);
        var s = pose.Scale;
        // A hand uses the same turn and joint as its arm, so the two stay together. Unlisted parts
        // stay rigid with the body.
        return part.Name switch
        {
            "Arm_R" or "Hand_R" => Limb(pose.ArmR, Shoulder(pose, right: true)),
            "Arm_L" or "Hand_L" => Limb(pose.ArmL, Shoulder(pose, right: false)),
            "Leg_R" => Limb(pose.LegR, new Vector3(0.12f, 0.76f, 0) * s),
            "Leg_L" => Limb(pose.LegL, new Vector3(-0.12f, 0.76f, 0) * s),
            "Leg_FR" => Limb(pose.FrontR, new Vector3(0.16f, 0.44f, 0.4f) * s),
            "Leg_FL" => Limb(pose.FrontL, new Vector3(-0.16f, 0.44f, 0.4f) * s),
            "Leg_BR" => Limb(pose.BackR, new Vector3(0.16f, 0.44f, -0.4f) * s),
            "Leg_BL" => Limb(pose.BackL, new Vector3(-0.16f, 0.44f, -0.4f) * s),
            _ => Matrix4x4.Identity,
        };
    }

    /// <summary>
    /// At scale 0.5 the right shoulder is at (0.16, 0.65, 0).
    /// </summary>
    private static Vector3 Shoulder(Pose pose, bool right) => new Vector3(right ? 0.32f : -0.32f, 1.3f, 0) * pose.Scale;

    /// <summary>
    /// Moves the joint to the origin, turns, and moves it back, so the joint itself stays where it
    /// is.
    /// </summary>
    private static Matrix4x4 Limb(Quaternion turn, Vector3 joint) =>
        Matrix4x4.CreateTranslation(-joint) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(joint);

    /// <summary>
    /// Climbs from the object to the nearest ancestor named "Body", itself included, noting any
    /// weapon dummy passed on the way. The hand stays null for things not held, and the result is
    /// null outside a body.
    /// </summary>
    private static SceneObject? FindBody(SceneObject start, out string? hand)
    {
        hand = null;
        for (var o = start; o is not null; o = o.Parent)
        {
            if (o.Name is CharacterNames.DummyWeaponRight or CharacterNames.DummyWeaponLeft) hand = o.Name;
            if (o.Name == "Body") return o;
        }
        return null;
    }

    private Pose PoseOf(CharacterModel character)
    {
        // Animation states move on between frames, so a new frame count drops all cached poses.
        if (Engine.Clock.FrameCount != frame)
        {
            frame = Engine.Clock.FrameCount;
            poses.Clear();
        }
        if (poses.TryGetValue(character, out var cached)) return cached;
        var player = character.Owner.GetComponent<AnimationPlayer>();
        var pose = Rest(character);
        if (player?.Current is { } current)
        {
            var target = Compute(character, current);
            var from = pose;
            var states = player.ActiveStates;
            // The first other state that still has weight is what the current clip fades from;
            // without one it fades in from the rest pose. At a current weight of 0.25 the result
            // is a quarter of the way to the new clip.
            for (var i = 0; i < states.Count; i++)
                if (states[i] != current && states[i].Weight > 0f) { from = Compute(character, states[i]); break; }
            pose = Blend(from, target, current.Weight);
        }
        poses[character] = pose;
        return pose;
    }

    private static Pose Rest(CharacterModel c) => new()
    {
        Body = Matrix4x4.Identity,
        ArmR = Quaternion.Identity,
        ArmL = Quaternion.Identity,
        LegR = Quaternion.Identity,
        LegL = Quaternion.Identity,
        FrontR = Quaternion.Identity,
        FrontL = Quaternion.Identity,
        BackR = Quaternion.Identity,
        BackL = Quaternion.Identity,
        Squash = Vector3.One,
        Scale = c.Plan == BodyPlan.Quadruped ? c.Height / 1.15f : c.Height / 1.8f,
    };

    private static Pose Compute(CharacterModel c, AnimationState state)
    {
        var p = Rest(c);
        var t = state.NormalizedTime;
        // One full turn per pass of the clip, so sine-driven motions end where they began and loop
        // without a jump.
        var cycle = t * MathF.Tau;
        // The share of the clip at which the blow or spell lands. Divisions by it have a floor of
        // 0.001, so a share of zero does not divide by zero.
        var impact = state.Clip.ImpactShare;
        var bob = 0f;
        var lean = 0f;    // forward, radians
        var turn = 0f;    // about the vertical, radians
        var roll = 0f;
        var step = 0f;    // forward, metres
        float armR = 0f, armL = 0f, legR = 0f, legL = 0f, spreadR = 0f, spreadL = 0f;
        switch (state.Clip.Motion)
        {
            case ClipMotion.Idle:
                bob = 0.03f * MathF.Sin(cycle);
                armR = -0.08f * MathF.Sin(cycle);
                armL = 0.08f * MathF.Sin(cycle);
                break;
            case ClipMotion.Walk or ClipMotion.Run:
                var run = state.Clip.Motion == ClipMotion.Run;
                // Each arm swings against the leg on its side. The bob uses the absolute cosine,
                // so the body rises twice per cycle, highest as the legs pass each other and
                // lowest at full stride.
                var swing = MathF.Sin(cycle) * (run ? 0.8f : 0.5f);
                legR = swing;
                legL = -swing;
                armR = -swing * 0.8f;
                armL = swing * 0.8f;
                bob = MathF.Abs(MathF.Cos(cycle)) * (run ? 0.08f : 0.04f);
                lean = run ? 0.18f : 0.06f;
                break;
            case ClipMotion.Strike:
                // A negative arm angle swings a hanging arm forward and up. The wind-up raises it
                // to -2.6 radians at impact.
                if (t < impact)
                {
                    var k = Ease(t / MathF.Max(impact, 1e-3f));
                    armR = -2.6f * k;
                    lean = -0.12f * k;
                }
                else
                {
                    var k = Math.Clamp((t - impact) / MathF.Max(1f - impact, 1e-3f), 0f, 1f);
                    var hit = MathF.Min(k * 5f, 1f);
                    // With k as the share of time left after impact, the arm starts at -2.6, whips
                    // down to -0.7 by k = 0.2, then eases back to 0 at k = 1.
                    armR = -2.6f + 1.9f * hit + 0.7f * Ease(MathF.Max(0f, k - 0.2f) / 0.8f);
                    lean = 0.2f * hit * (1f - k);
                    step = 0.25f * hit * (1f - k);
                }
                armL = -0.5f;
                break;
            case ClipMotion.Cast:
                var raise = Ease(MathF.Min(t / MathF.Max(impact, 1e-3f), 1f));
                // The thrust is half a sine wave over the quarter of the clip after impact. At its
                // peak it brings fully raised arms from -1.9 to -1.4.
                var thrust = t > impact ? MathF.Sin(MathF.Min((t - impact) / 0.25f, 1f) * MathF.PI) : 0f;
                armR = armL = -1.9f * raise + 0.5f * thrust - (1f - raise) * 0f;
                lean = -0.05f * raise + 0.12f * thrust;
                bob = 0.05f * raise * (1f - t);
                break;
            case ClipMotion.Channel:
                var up = Ease(MathF.Min(t * 2f, 1f));
                armR = armL = -2.8f * up;
                bob = 0.12f * up;
                break;
            case ClipMotion.Spin:
                // Two full turns, eased at both ends, so the figure finishes facing the way it
                // started.
                turn = Ease(t) * MathF.Tau * 2f;
                spreadR = 1.4f;
                spreadL = -1.4f;
                break;
            case ClipMotion.Hit:
                var flinch = MathF.Sin(t * MathF.PI);
                lean = -0.3f * flinch;
                step = -0.12f * flinch;
                armR = armL = -0.6f * flinch;
                break;
            case ClipMotion.Death:
                // The fall is complete at 60 percent of the clip and then holds, about 83 degrees
                // backward.
                var fall = Ease(MathF.Min(t / 0.6f, 1f));
                lean = -1.45f * fall;
                armR = armL = -2.4f * fall;
                break;
            case ClipMotion.Jump:
                bob = 1.2f * MathF.Sin(t * MathF.PI);
                legR = legL = -0.7f * MathF.Sin(t * MathF.PI);
                armR = armL = -2.4f * MathF.Sin(t * MathF.PI);
                break;
            case ClipMotion.Land:
                bob = -0.12f * MathF.Sin(t * MathF.PI);
                legR = legL = -0.4f * MathF.Sin(t * MathF.PI);
                break;
            case ClipMotion.Stun:
                roll = 0.15f * MathF.Sin(cycle);
                lean = 0.1f;
                armR = armL = 0.1f;
                break;
        }

        var s = p.Scale;
        if (c.Plan == BodyPlan.Quadruped)
        {
            // Four legs in diagonal pairs; a beast pitches its head down to strike and rolls over to die.
            var gait = legR * 0.8f;
            p.FrontR = p.BackL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, gait);
            p.FrontL = p.BackR = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -gait);
            if (state.Clip.Motion == ClipMotion.Death) { roll = 1.5f * Ease(MathF.Min(t / 0.6f, 1f)); lean = 0f; }
            // The lean changes sign for a beast: -0.12 at full wind-up becomes 0.172, nose down.
            if (state.Clip.Motion is ClipMotion.Strike or ClipMotion.Cast) { lean = -lean * 0.6f + (armR != 0f ? 0.1f : 0f); step *= 2f; }
        }
        else if (c.Plan == BodyPlan.Blob)
        {
            var squash = state.Clip.Motion switch
            {
                ClipMotion.Walk or ClipMotion.Run => 0.12f * MathF.Sin(cycle * 2f),
                ClipMotion.Strike or ClipMotion.Cast => t < impact ? -0.25f * Ease(t / MathF.Max(impact, 1e-3f)) : 0.3f * (1f - t),
                ClipMotion.Death => -0.7f * Ease(MathF.Min(t / 0.6f, 1f)),
                _ => 0.05f * MathF.Sin(cycle),
            };
            // Height and width change in opposite directions: a squash of -0.25 gives 0.75 of the
            // height and 1.125 of the width.
            p.Squash = new Vector3(1f - squash * 0.5f, 1f + squash, 1f - squash * 0.5f);
            lean = 0f;
        }
        else if (c.Plan == BodyPlan.Still)
        {
            // A defended object only pulses, and sinks when it breaks.
            var pulse = state.Clip.Motion == ClipMotion.Death ? -0.6f * Ease(t) : 0.02f * MathF.Sin(cycle);
            p.Squash = new Vector3(1f, 1f + pulse, 1f);
            p.Body = Matrix4x4.Identity;
            // Leaves before the limb and body turns are set, so bob, lean and step have no effect
            // on this plan.
            return p;
        }
        if (c.Plan == BodyPlan.Floater) bob += 0.25f + 0.08f * MathF.Sin(cycle);

        p.ArmR = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armR) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spreadR);
        p.ArmL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, armL) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spreadL);
        p.LegR = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legR);
        p.LegL = Quaternion.CreateFromAxisAngle(Vector3.UnitX, legL);
        // Turns about the body's origin first and moves it afterwards, so the offset is not
        // rotated. Scaling bob and step makes a half-size figure move half as far.
        p.Body = Matrix4x4.CreateFromYawPitchRoll(turn, lean, roll) * Matrix4x4.CreateTranslation(0f, bob * s, step * s);
        return p;
    }

    /// <summary>
    /// Limb turns follow the arc between the two rotations, while the body matrix is mixed element
    /// by element. Both poses belong to one character, so their Scale is the same.
    /// </summary>
    private static Pose Blend(Pose a, Pose b, float w)
    {
        w = Math.Clamp(w, 0f, 1f);
        return new Pose
        {
            Body = Matrix4x4.Lerp(a.Body, b.Body, w),
            ArmR = Quaternion.Slerp(a.ArmR, b.ArmR, w),
            ArmL = Quaternion.Slerp(a.ArmL, b.ArmL, w),
            LegR = Quaternion.Slerp(a.LegR, b.LegR, w),
            LegL = Quaternion.Slerp(a.LegL, b.LegL, w),
            FrontR = Quaternion.Slerp(a.FrontR, b.FrontR, w),
            FrontL = Quaternion.Slerp(a.FrontL, b.FrontL, w),
            BackR = Quaternion.Slerp(a.BackR, b.BackR, w),
            BackL = Quaternion.Slerp(a.BackL, b.BackL, w),
            Squash = Vector3.Lerp(a.Squash, b.Squash, w),
            Scale = b.Scale,
        };
    }

    /// <summary>
    /// Smooth start and stop: 0.25 gives about 0.16, 0.5 gives 0.5. Input is clamped, so callers
    /// may run past either end.
    /// </summary>
    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
